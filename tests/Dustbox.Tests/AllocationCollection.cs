namespace Dustbox.Tests;

/// <summary>
/// Tests that count the bytes a loop allocates on its thread. They run on their own: the runtime grows
/// process-wide caches on whichever thread needs them first, and with other tests running beside it
/// that can be the measuring one.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "allocation counts";
}
