/*
 * Formats each ad revenue record as one log line in invariant culture, so a revenue of 0.002 keeps
 * its decimal point. A null record throws even when no runtime is current; a valid one is then
 * silently dropped.
 */
using System.Globalization;
using Dustbox.Engine.Runtime;
using Dustbox.Game.Services.Adapters;

namespace Dustbox.Game.Services.Offline;

/// <summary>Attribution that writes each revenue record to the engine log.</summary>
public sealed class LogAttribution : IAttribution
{
    public void TrackAdRevenue(AdRevenueRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (GameRuntime.HasCurrent)
        {
            GameRuntime.Current.Log.Info(string.Create(
                CultureInfo.InvariantCulture,
                $"[attribution] ad revenue source={record.Source} revenue={record.Revenue} {record.Currency} network={record.Network} unit={record.AdUnit} placement={record.Placement}"));
        }
    }
}
