/*
 * Turns the command line into one mode, runs it and returns its exit code. A UsageException from
 * parsing or from the run itself becomes a single stderr line and exit code 2; other exceptions
 * are not caught here.
 */
using Dustbox.Cli;
using Dustbox.Headless;
using Dustbox.Window;

namespace Dustbox;

public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            // Arms are tried in order, so the named benches must stay above the general BenchMode
            // arm, which takes every other name. Whatever reaches the last arm has to be a
            // WindowMode, or the cast throws.
            return CommandLine.Parse(args) switch
            {
                HelpMode => Help(),
                BenchMode { Name: "physics" } => Bench.PhysicsBench.Run(Console.Out),
                BenchMode { Name: "scaling" } => Bench.ScalingBench.Run(Console.Out),
                BenchMode { Name: "saves" } => Bench.SaveBench.Run(Console.Out),
                BenchMode b => Bench.SandboxBench.Run(Console.Out, b.Seed ?? Bench.SandboxBench.DefaultSeed),
                SoakMode soak => new Soak.SoakRunner(soak).Run(Console.Out),
                HeadlessMode headless => new HeadlessRunner(headless).Run(Console.Out),
                ScriptedWindowMode scripted => WindowEntry.Run(scripted),
                RecordMode record => WindowEntry.Run(record),
                var window => WindowEntry.Run((WindowMode)window),
            };
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"dustbox: {e.Message}");
            return 2;
        }
    }

    private static int Help()
    {
        Console.WriteLine(CommandLine.Usage);
        return 0;
    }
}
