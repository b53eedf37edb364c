using Dustbox.Game.Services.Adapters;

namespace Dustbox.Game.Tests.Services.Fakes;

/// <summary>Attribution that keeps every revenue record for tests to read.</summary>
public sealed class FakeAttribution : IAttribution
{
    private readonly List<AdRevenueRecord> _records = [];

    public IReadOnlyList<AdRevenueRecord> Records => _records;

    public void TrackAdRevenue(AdRevenueRecord record) => _records.Add(record);
}
