using Stompede.Engine;
using Xunit;

namespace Stompede.Game.Tests.Menus;

/// <summary>An idle main menu (the dinosaur idling, the bars, the focus frame, the screens watching their keys) allocates nothing per frame.</summary>
[Collection(AllocationCollection.Name)]
public class MenuAllocationTests
{
    [Theory]
    [InlineData("SwampButton")]
    [InlineData("MusicDown")]
    public void IdleMenuFramesAllocateNothing(string focus)
    {
        using var w = new MenuWorld(adsReady: true, before: () => Stompede.Game.Progression.DataSaveSentinel.instance!.PlayTutorial());
        w.Click("PlayButton");
        if (focus == "MusicDown")
        {
            w.Tap(Key.Escape);
            w.Click("SettingsButton");
        }
        RenderRegistry.Of(w.rt).events.Focus(MenuWorld.ButtonNamed(focus));
        w.rt.RunFrames(240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.rt.RunFrames(600);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
