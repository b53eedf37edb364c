using System.Diagnostics;
using System.Globalization;
using System.Text;
using Dustbox.Engine.Diagnostics;
using Dustbox.Game.Sandbox.Saves;

namespace Dustbox.Tests.Saves;

/// <summary>
/// The real game, saving into slot after slot, killed (SIGKILL) while a save is being written; every
/// slot must then hold its old save or its new one, never a damaged file.
/// </summary>
public sealed class KilledSaveTests
{
    private const int Folders = 10;
    private const int KillsPerFolder = 10;
    private const int SlotsUsed = 3;

    [Fact]
    public void A_hundred_kills_in_the_middle_of_saves_leave_every_slot_old_or_new()
    {
        var root = Directory.CreateTempSubdirectory("dustbox-kills-").FullName;
        try
        {
            var script = Path.Combine(root, "saving.script.json");
            File.WriteAllText(script, SavingScript());
            var killedMidSave = 0;
            Parallel.For(0, Folders, new ParallelOptions { MaxDegreeOfParallelism = 8 }, folder =>
            {
                var data = Path.Combine(root, "data" + folder.ToString(CultureInfo.InvariantCulture));
                var random = new Random(folder);
                for (var kill = 0; kill < KillsPerFolder; kill++)
                {
                    if (RunAndKill(script, data, random.Next(1, 4)))
                    {
                        Interlocked.Increment(ref killedMidSave);
                    }

                    AssertEverySlotOldOrNew(data);
                }
            });

            // Most kills land while a temporary save file is open: the moment that matters.
            Assert.True(killedMidSave > Folders * KillsPerFolder / 2, $"only {killedMidSave} kills came during a save");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void AssertEverySlotOldOrNew(string data)
    {
        using var log = new EngineLog { ConsoleLevel = LogLevel.Error };
        var slots = new SaveSlots(Path.Combine(data, "saves"), writable: false, log);
        for (var slot = 1; slot <= SlotsUsed; slot++)
        {
            var state = slots.Describe(slot).State;
            Assert.True(state is SlotState.Filled or SlotState.Empty, $"slot {slot} of {data} is {state}");
        }
    }

    // Starts the game on the folder and kills it once it has been seen writing the given number of saves.
    private static bool RunAndKill(string script, string data, int savesToSee)
    {
        var dll = typeof(Program).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "--headless", "--script", script, "--data-dir", data, "--seed", "3" })
        {
            start.ArgumentList.Add(a);
        }

        // The kill follows the creation of a temporary save file, as the file system reports it.
        var saves = Path.Combine(data, "saves");
        Directory.CreateDirectory(saves);
        using var watcher = new FileSystemWatcher(saves, "*.json.tmp");
        using var process = Process.Start(start)!;
        var seen = 0;
        var killed = 0;
        watcher.Created += (_, _) =>
        {
            if (Interlocked.Increment(ref seen) == savesToSee)
            {
                try
                {
                    process.Kill();
                    Interlocked.Exchange(ref killed, 1);
                }
                catch (InvalidOperationException)
                {
                    // It had ended already.
                }
            }
        };
        watcher.EnableRaisingEvents = true;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        watcher.EnableRaisingEvents = false;
        return killed == 1;
    }

    // Into the sandbox, a pool of water on stone, then save after save into slots 1 to 3 from the pause popup.
    private static string SavingScript()
    {
        var steps = new StringBuilder();
        void Step(int frame, string json) => steps.Append(CultureInfo.InvariantCulture, $"{{\"frame\": {frame}, {json}}},\n");
        Step(130, "\"do\": \"click\", \"button\": \"bt_tesseldust\"");
        Step(170, "\"do\": \"click\", \"button\": \"bt_stone\"");
        Step(180, "\"do\": \"down\", \"world\": [-4.0, -2.0]");
        Step(200, "\"do\": \"move\", \"world\": [4.0, -2.0]");
        Step(205, "\"do\": \"up\"");
        Step(210, "\"do\": \"click\", \"button\": \"bt_water\"");
        Step(220, "\"do\": \"down\", \"world\": [-3.0, 0.0]");
        Step(280, "\"do\": \"move\", \"world\": [3.0, 0.0]");
        Step(285, "\"do\": \"up\"");
        var frame = 300;
        for (var cycle = 0; cycle < 300; cycle++, frame += 50)
        {
            Step(frame, "\"do\": \"click\", \"button\": \"bt_pause\"");
            Step(frame + 10, "\"do\": \"click\", \"button\": \"bt_save\"");
            Step(frame + 20, $"\"do\": \"click\", \"button\": \"bt_slot{1 + (cycle % SlotsUsed)}\"");
            Step(frame + 30, "\"do\": \"click\", \"button\": \"bt_confirm\"");
            Step(frame + 40, "\"do\": \"click\", \"button\": \"bt_resume\"");
        }

        return "{\"frames\": " + (frame + 10).ToString(CultureInfo.InvariantCulture) + ", \"steps\": [\n" + steps.ToString().TrimEnd(',', '\n') + "\n]}";
    }
}
