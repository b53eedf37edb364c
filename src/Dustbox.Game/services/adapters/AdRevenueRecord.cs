namespace Dustbox.Game.Services.Adapters;

/// <summary>An ad-revenue record for the attribution SDK.</summary>
/// <param name="Source">The attribution SDK's source text for the mediation platform.</param>
/// <param name="Revenue">Amount in <paramref name="Currency"/>.</param>
/// <param name="Currency">ISO currency code, "USD".</param>
/// <param name="Network">The network that served the ad.</param>
/// <param name="AdUnit">The ad unit identifier.</param>
/// <param name="Placement">The placement, empty when none.</param>
public sealed record AdRevenueRecord(string Source, double Revenue, string Currency, string Network, string AdUnit, string Placement);
