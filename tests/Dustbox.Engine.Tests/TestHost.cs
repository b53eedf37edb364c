using Dustbox.Engine.Runtime;

namespace Dustbox.Engine.Tests;

/// <summary>A headless host whose hook exceptions surface in the test instead of the log.</summary>
internal static class TestHost
{
    public static HeadlessHost Create(int seed = 1) => new(new RuntimeOptions { Seed = seed, CatchHookExceptions = false });
}
