using Dustbox.Cli;
using Dustbox.Headless;

namespace Dustbox;

public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            var options = AppOptions.Parse(args);
            if (options.ShowHelp)
            {
                Console.WriteLine(AppOptions.Usage);
                return 0;
            }

            if (options.Bench is not null)
            {
                return options.Bench switch
                {
                    "physics" => Bench.PhysicsBench.Run(Console.Out),
                    "scaling" => Bench.ScalingBench.Run(Console.Out),
                    "saves" => Bench.SaveBench.Run(Console.Out),
                    _ => Bench.SandboxBench.Run(Console.Out),
                };
            }

            if (options.Soak is not null)
            {
                return new Soak.SoakRunner(options, GameEntry.For(options)).Run(Console.Out);
            }

            if (options.Headless)
            {
                return new HeadlessRunner(options, GameEntry.For(options)).Run(Console.Out);
            }

            return WindowEntry.Run(options);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"dustbox: {e.Message}");
            return 2;
        }
    }
}
