namespace Dustbox.Cli;

/// <summary>One of the benchmarks (physics, sandbox, scaling), printing JSON lines.</summary>
public sealed record BenchMode : RunMode
{
    public required string Name { get; init; }

    public int? Seed { get; init; }
}
