namespace Dustbox.Game.Services.Adapters;

/// <summary>The analytics services: the analytics SDK's named events and the engine's own custom events.</summary>
public interface IAnalytics
{
    void LogEvent(string eventName);

    void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters);

    void EngineCustomEvent(string eventName);

    void EngineCustomEvent(string eventName, IReadOnlyDictionary<string, object> eventData);
}
