using Xunit;

namespace Stompede.Game.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates run on their own, after the parallel ones: other tests
/// warming shared caches at the same moment would make the count wobble.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
