using Stompede.Engine;
using Xunit;

namespace Stompede.Game.Tests.Shop;

/// <summary>An idle shop (the dinosaur idling, the bars, buttons and focus ring updating, the advert overlay watching) allocates nothing per frame.</summary>
[Collection(AllocationCollection.Name)]
public class ShopAllocationTests
{
    [Fact]
    public void IdleShopFramesAllocateNothing()
    {
        using var s = new ShopWorld(credits: 1000);
        s.Click(s.Cell("RexBody"));
        // The keyboard focus on a button, its ring following it.
        RenderRegistry.Of(s.rt).events.Focus(s.ui.buyButton);
        // Past the first frames, the video loading and its button showing.
        s.rt.RunFrames(240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.rt.RunFrames(600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, bytes);
    }

    [Fact]
    public void FramesOfARewardedVideoAllocateNothing()
    {
        using var s = new ShopWorld(ads: new OfflineAdSettings { initDelay = 0f, rewardedLoadTime = 0.1f, rewardedFailureRate = 0f, rewardedDuration = 30f, seed = 4 });
        s.RunUntil(() => s.shop.videoButton!.alpha == 1f);
        s.Click(s.ui.videoButton);
        s.rt.RunFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.rt.RunFrames(600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(AdFormat.Rewarded, s.network.showingFormat);
        Assert.Equal(0L, bytes);
    }
}
