namespace Dustbox.Game.Services.Adapters;

/// <summary>The value type of an <see cref="AnalyticsParameter"/>.</summary>
public enum AnalyticsParameterKind
{
    Text = 0,
    Integer = 1,
    Number = 2,
}
