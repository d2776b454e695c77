/*
 * Checks the shopping and whole-run parts of the progression simulation against the game's own
 * store and catalog. The first two tests set the credits and the unlocked areas, call
 * ShopVisit.Shop, and read the outcome back from the store. The last plays one short run twice
 * from the same seed, in separate folders, and compares the results.
 */
using Stompede.Game.Bot.Progression;
using Stompede.Game.Core;
using Stompede.Game.Shop;
using Stompede.Game.Tests.Progression;
using Xunit;

namespace Stompede.Game.Tests.Bot;

public class ProgressionSimulationTests
{
    /// <summary>
    /// Gives -1 for an item that is not owned; an owned one starts at 0.
    /// </summary>
    private static int Level(ProgressionWorld w, string item) => OutfitReader.Level(w.store, item);

    [Fact]
    public void AShopVisitSpendsOnlyWhatThereIsThroughTheSaveAndLeavesLockedFamiliesAlone()
    {
        using var w = new ProgressionWorld();
        w.store.currencyD["credits"].data = 1500;
        var bought = ShopVisit.Shop(w.store, w.catalog, w.campaign);
        Assert.NotEmpty(bought);
        Assert.Equal(1500 - bought.Sum(b => b.price), ShopVisit.Credits(w.store));
        // An item may be bought several times in a visit, so a purchase's level can be below the
        // one the item ends on.
        Assert.All(bought, b => Assert.InRange(b.level, 1, Level(w, b.item)));
        Assert.Equal(-1, Level(w, "SpinoHead"));

        w.store.currencyD["credits"].data = 400;
        Assert.Empty(ShopVisit.Shop(w.store, w.catalog, w.campaign));
        Assert.Equal(400, ShopVisit.Credits(w.store));
    }

    [Fact]
    public void OnceEveryAreaIsOpenEnoughCreditsFillTheShopAndTheStrongerItemsAreWorn()
    {
        using var w = new ProgressionWorld();
        w.campaign.mountainUnlocked = true;
        w.store.currencyD["credits"].data = 1_000_000;
        ShopVisit.Shop(w.store, w.catalog, w.campaign);
        // The mountain opens the Spino family but not the Giga one, so the shop cannot be full
        // yet.
        Assert.Equal(-1, Level(w, "GigaBody"));
        Assert.Equal(5, Level(w, "SpinoBody"));
        Assert.False(ShopVisit.Full(w.store, w.catalog));
        Assert.Equal("SpinoBody", OutfitReader.Equipped(w.store, PlayerUpgrader.BodySlot));
        w.campaign.cityUnlocked = true;
        // No credits are added here: what is left of the million has to pay for the Giga family as
        // well.
        ShopVisit.Shop(w.store, w.catalog, w.campaign);
        Assert.True(ShopVisit.Full(w.store, w.catalog));
        Assert.Equal("GigaBody", OutfitReader.Equipped(w.store, PlayerUpgrader.BodySlot));
    }

    [Fact]
    public void TheSimulationIsTheSameForTheSameSeed()
    {
        RunOutcome Play(string dir)
        {
            // One day with one run, capped at 12, keeps the test short.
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
        // The wall clock differs between runs, so it is zeroed. The shares were compared by
        // content above; here both records get the same object, because record equality would
        // compare a collection by reference.
        Assert.Equal(a with { wallSeconds = 0, objectiveShares = b.objectiveShares }, b with { wallSeconds = 0 });
    }
}
