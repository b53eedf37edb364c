using System.Text.Json.Nodes;
using Dustbox.Cli;
using Dustbox.Headless;

namespace Dustbox.Tests.Saves;

/// <summary>Headless runs of the real game with a script on one data folder, reports read back.</summary>
internal sealed class ScriptedRun : IDisposable
{
    public string Dir { get; } = Directory.CreateTempSubdirectory("dustbox-saves-").FullName;

    public string DataDir => Path.Combine(Dir, "data");

    public void Dispose() => Directory.Delete(Dir, recursive: true);

    /// <summary>Runs <paramref name="script"/> (plus <paramref name="extra"/> arguments); the report's snapshots by name.</summary>
    public Dictionary<string, JsonNode> Run(string script, params string[] extra)
    {
        var scriptPath = Path.Combine(Dir, "run.script.json");
        var reportPath = Path.Combine(Dir, "run.report.json");
        File.WriteAllText(scriptPath, script);
        var options = CommandLine.Parse<HeadlessMode>(["--headless", "--script", scriptPath, "--report", reportPath, "--seed", "5", "--data-dir", DataDir, .. extra]);
        Assert.Equal(0, new HeadlessRunner(options).Run(TextWriter.Null));
        var report = JsonNode.Parse(File.ReadAllText(reportPath))!;
        return report["snapshots"]!.AsArray().ToDictionary(s => (string)s!["name"]!, s => s!["state"]!);
    }
}
