namespace Dustbox.Game.Services.Adapters;

/// <summary>The attribution SDK: only ad revenue is reported to it.</summary>
public interface IAttribution
{
    void TrackAdRevenue(AdRevenueRecord record);
}
