using Stompede.Game.Bot.Progression;
using Stompede.Game.Core;
using Stompede.Game.Shop;
using Stompede.Game.Tests.Progression;
using Xunit;

namespace Stompede.Game.Tests.Bot;

public class ProgressionSimulationTests
{
    private static int Level(ProgressionWorld w, string item) => OutfitReader.Level(w.store, item);

    [Fact]
    public void TheBuyingRuleBuysTheCheapestLevelsOnSaleWhileTheCreditsLastAndKeepsTheRest()
    {
        using var w = new ProgressionWorld();
        w.store.currencyD["credits"].data = 1500;
        var bought = ShopBuyingRule.Shop(w.store, w.catalog, w.campaign);
        // Three first levels of the starting items at 500 each; Spinosaurus items are not on sale yet.
        Assert.Equal(3, bought.Count);
        Assert.All(bought, b => Assert.Equal(1, b.level));
        Assert.Equal(0, ShopBuyingRule.Credits(w.store));
        Assert.Equal(-1, Level(w, "SpinoHead"));

        w.store.currencyD["credits"].data = 400;
        Assert.Empty(ShopBuyingRule.Shop(w.store, w.catalog, w.campaign));
        Assert.Equal(400, ShopBuyingRule.Credits(w.store));
    }

    [Fact]
    public void OnceMountainOpensTheSpinosaurusItemsAreBoughtAndWornWhenTheyAreTheStronger()
    {
        using var w = new ProgressionWorld();
        w.campaign.mountainUnlocked = true;
        w.store.currencyD["credits"].data = 2500 * 3 + 300;
        ShopBuyingRule.Shop(w.store, w.catalog, w.campaign);
        // The cheapest first: Rex levels at 500 to 1400 go before the 2500 unlocks.
        Assert.True(Level(w, "RexHead") >= 2);
        Assert.Equal(-1, Level(w, "SpinoHead"));
        w.store.currencyD["credits"].data = 100_000;
        ShopBuyingRule.Shop(w.store, w.catalog, w.campaign);
        Assert.Equal(-1, Level(w, "GigaBody"));
        Assert.True(Level(w, "SpinoBody") == 5 && Level(w, "RexBody") == 5);
        Assert.Equal("SpinoBody", OutfitReader.Equipped(w.store, PlayerUpgrader.BodySlot));
        Assert.False(ShopBuyingRule.Full(w.store, w.catalog));
        w.campaign.cityUnlocked = true;
        w.store.currencyD["credits"].data = 200_000;
        ShopBuyingRule.Shop(w.store, w.catalog, w.campaign);
        Assert.True(ShopBuyingRule.Full(w.store, w.catalog));
        Assert.Null(ShopBuyingRule.Cheapest(w.store, w.catalog, w.campaign));
    }

    [Fact]
    public void TheSimulationIsTheSameForTheSameSeed()
    {
        RunOutcome Play(string dir)
        {
            var p = new ProgressionPlayer(5, dir) { maxDays = 1, runsPerDay = 1, probes = false, runCap = 12f };
            p.Play();
            Directory.Delete(dir, true);
            Assert.Single(p.days);
            return p.days[0].runs[0];
        }
        var a = Play(Path.Combine(Path.GetTempPath(), "stompede-sim-a-" + Guid.NewGuid().ToString("N")));
        var b = Play(Path.Combine(Path.GetTempPath(), "stompede-sim-b-" + Guid.NewGuid().ToString("N")));
        Assert.Equal(Area.Swamp, a.area);
        Assert.Equal(1, a.stage);
        Assert.True(a.gameTime > 5f);
        Assert.Equal(a.objectiveShares, b.objectiveShares);
        Assert.Equal(a with { wallSeconds = 0, objectiveShares = b.objectiveShares }, b with { wallSeconds = 0 });
    }
}
