/*
 * Checks that StartInOrder applies the dinosaur's upgrades before the health and energy bars count
 * their blocks, so both bars match the final maximums although their objects were created first.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Shop;
using Stompede.Game.UI;
using Xunit;
using static Stompede.Game.Tests.Shop.DinoRig;

namespace Stompede.Game.Tests.Shop;

public class StartInOrderTests
{
    /// <summary>
    /// Builds a bar on its own object; the number of blocks the test reads afterwards is the linked
    /// stat's maximum divided by perBlock.
    /// </summary>
    private static ObjectBarDisplay Bar(string name, LinkableStat link, float perBlock)
    {
        var go = new GameObject(name);
        var bar = go.AddComponent<ObjectBarDisplay>();
        bar.linkTarget = link;
        bar.amountPerBlock = perBlock;
        bar.displayContainer = go.AddComponent<RectTransform>();
        bar.displayBlock = new Template("block", () =>
        {
            var b = new GameObject("block");
            b.AddComponent<RectTransform>().sizeDelta = new Vector2(40f, 20f);
            return b;
        });
        return bar;
    }

    [Fact]
    public void Bars_are_built_after_the_assembly_and_size_to_the_upgraded_maximum()
    {
        using var d = new DinoRig();
        // At level 2 this row yields 300 + 2 * 50 = 400 health, which at 100 per block makes 4
        // blocks.
        d.Item("body", "B", "Dinos2", 2, Row(UpgradeStat.Health, 300f, 50f));
        var energy = d.player.AddComponent<UnitEnergy>();
        // No upgrade row touches energy here, so its bar shows 100 / 25 = 4 blocks.
        energy.amount = energy.maxAmount = 100f;
        // The bars exist before the start order runs, as in the game scene, and set themselves up too.
        var hp = Bar("health bar", d.up.player!, 100f);
        var en = Bar("energy bar", energy, 25f);
        var order = new GameObject("StartInOrder").AddComponent<StartInOrder>();
        order.upgrade = d.up;
        order.hpBar = hp;
        order.enBar = en;
        d.rt.RunFrames(2);
        Assert.Equal(400f, d.up.player!.hp);
        Assert.Equal(4, hp.displayedObjects.Count);
        Assert.Equal(4, en.displayedObjects.Count);
    }
}
