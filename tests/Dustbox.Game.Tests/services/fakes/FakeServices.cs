using Dustbox.Game.Services;
using Dustbox.Game.Services.Adapters;

namespace Dustbox.Game.Tests.Services.Fakes;

/// <summary>A set of services made of the stand-ins tests drive; reach them by casting <see cref="ServiceAdapters.Mediation"/>, <see cref="ServiceAdapters.Store"/>...</summary>
internal static class FakeServices
{
    public static ServiceAdapters Create(RuntimePlatform platform = RuntimePlatform.Android, bool forceOnline = false) =>
        new(new FakeAdMediation(), new FakeAnalytics(), new FakeAttribution(), new FakeStore())
        {
            Name = "fakes",
            Platform = platform,
            ForceOnline = forceOnline,
        };
}
