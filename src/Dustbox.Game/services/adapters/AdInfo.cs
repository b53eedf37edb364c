namespace Dustbox.Game.Services.Adapters;

/// <summary>What the mediation network reports about one ad impression.</summary>
/// <param name="AdUnitIdentifier">The ad unit that served the ad.</param>
/// <param name="AdFormat">"INTER", "REWARDED" or "BANNER".</param>
/// <param name="NetworkName">The network that filled the request.</param>
/// <param name="NetworkPlacement">The network's own placement name.</param>
/// <param name="Placement">The game's placement name, empty when none was given.</param>
/// <param name="CreativeIdentifier">The creative shown.</param>
/// <param name="Revenue">Revenue of the impression in US dollars.</param>
public sealed record AdInfo(
    string AdUnitIdentifier,
    string AdFormat,
    string NetworkName,
    string NetworkPlacement,
    string Placement,
    string CreativeIdentifier,
    double Revenue);
