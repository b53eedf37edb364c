/*
 * Records analytics calls in memory, in call order, keeping plain events and engine events in
 * separate lists.
 */
using Dustbox.Game.Services.Adapters;

namespace Dustbox.Game.Tests.Services.Fakes;

/// <summary>Analytics that keep every event for tests to read.</summary>
public sealed class FakeAnalytics : IAnalytics
{
    private readonly List<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> _events = [];
    private readonly List<(string Name, IReadOnlyDictionary<string, object>? Data)> _engineEvents = [];

    public IReadOnlyList<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> Events => _events;

    public IReadOnlyList<(string Name, IReadOnlyDictionary<string, object>? Data)> EngineEvents => _engineEvents;

    public void LogEvent(string eventName) => _events.Add((eventName, []));

    /// <summary>
    /// The parameters are copied into a new array, so a caller that later changes its list cannot
    /// alter the recorded event.
    /// </summary>
    public void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters) => _events.Add((eventName, parameters.ToArray()));

    /// <summary>
    /// Null data marks this overload; an empty dictionary given to the other is stored as empty,
    /// not null.
    /// </summary>
    public void EngineCustomEvent(string eventName) => _engineEvents.Add((eventName, null));

    public void EngineCustomEvent(string eventName, IReadOnlyDictionary<string, object> eventData) =>
        _engineEvents.Add((eventName, new Dictionary<string, object>(eventData, StringComparer.Ordinal)));
}
