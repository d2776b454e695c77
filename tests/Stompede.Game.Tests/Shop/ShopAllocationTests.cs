using Stompede.Engine;
using Xunit;

namespace Stompede.Game.Tests.Shop;

/// <summary>An idle shop (the dinosaur idling, the bars and buttons updating, the advert overlay watching) allocates nothing per frame.</summary>
[Collection(AllocationCollection.Name)]
public class ShopAllocationTests
{
    [Fact]
    public void IdleShopFramesAllocateNothing()
    {
        using var s = new ShopWorld(credits: 1000);
        s.Click(s.Cell("RexBody"));
        // Past the first frames, the video loading and its button showing.
        s.rt.RunFrames(240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.rt.RunFrames(600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, bytes);
    }
}
