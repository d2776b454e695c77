using Xunit;

namespace Stompede.Game.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates, or time their work, run on their own, after the parallel
/// ones: other tests warming shared caches or busying the machine at the same moment would make the
/// figures wobble.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
