/*
 * Turns each analytics call into a single line of text, with parameters appended as name=value
 * pairs separated by spaces, and hands it to the shared Write method. Engine events get their own
 * prefix so the two kinds can be told apart in the log.
 */
using System.Globalization;
using System.Text;
using Dustbox.Engine.Runtime;
using Dustbox.Game.Services.Adapters;

namespace Dustbox.Game.Services.Offline;

/// <summary>Analytics that write each event to the engine log as one "[analytics]" line.</summary>
public sealed class LogAnalytics : IAnalytics
{
    public void LogEvent(string eventName) => Write($"[analytics] {eventName}");

    public void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var sb = new StringBuilder("[analytics] ").Append(eventName);
        foreach (var p in parameters)
        {
            sb.Append(' ').Append(p.Name).Append('=').Append(p.ValueText);
        }

        Write(sb.ToString());
    }

    public void EngineCustomEvent(string eventName) => Write($"[engine analytics] {eventName}");

    public void EngineCustomEvent(string eventName, IReadOnlyDictionary<string, object> eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var sb = new StringBuilder("[engine analytics] ").Append(eventName);
        foreach (var (key, value) in eventData)
        {
            // Invariant culture keeps numbers the same on every machine: 1.5 is written as 1.5,
            // not 1,5. A null value leaves nothing after the equals sign.
            sb.Append(' ').Append(key).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        }

        Write(sb.ToString());
    }

    private static void Write(string line)
    {
        // Without a current runtime there is no log to reach, so the line is dropped rather than
        // throwing.
        if (GameRuntime.HasCurrent)
        {
            GameRuntime.Current.Log.Info(line);
        }
    }
}
