using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Shop;
using Xunit;
using static Stompede.Game.Tests.Shop.DinoRig;

namespace Stompede.Game.Tests.Shop;

public class StartInOrderTests
{
    /// <summary>A bar stand-in that records the maximum it would size itself to.</summary>
    private sealed class RecordingBar : Component, StatDisplayer
    {
        public LinkableStat? link;
        public readonly List<float> sizedTo = new();
        public void Setup() => sizedTo.Add(link!.GetMaxStat(0));
        public void DisplayStat(float value) { }
    }

    [Fact]
    public void Bars_are_set_up_after_the_assembly_and_size_to_the_upgraded_maximum()
    {
        using var d = new DinoRig();
        d.Item("body", "B", "Dinos2", 2, Row(UpgradeStat.Health, 300f, 50f));
        var hud = new GameObject("hud");
        var hp = hud.AddComponent<RecordingBar>();
        hp.link = d.up.player;
        var en = hud.AddComponent<RecordingBar>();
        en.link = d.up.player;
        // Created before the upgrader's own components start, as in the game scene.
        var order = new GameObject("StartInOrder").AddComponent<StartInOrder>();
        order.upgrade = d.up;
        order.hpBar = hp;
        order.enBar = en;
        d.rt.RunFrames(1);
        Assert.Equal(new[] { 400f }, hp.sizedTo);
        Assert.Equal(new[] { 400f }, en.sizedTo);
        Assert.Equal(400f, d.up.player!.hp);
    }
}
