/*
 * Puts ShopBuyingRule to work on the real catalog, with a small in-memory State in place of the
 * save. A test sets credits, levels and the family lock in the State, then asks the rule what to
 * buy, what the cheapest offer is or whether to wear an item. The rule only answers: nothing is
 * bought, so the State changes only where a test changes it.
 */
using Stompede.Game.Bot;
using Stompede.Game.Content.Data;
using Stompede.Game.Progression;
using Stompede.Game.Tests.Progression;
using Xunit;

namespace Stompede.Game.Tests.Bot;

/// <summary>The autoplayer's buying rule on the real catalog, without the shop's screen.</summary>
public class ShopBuyingRuleTests
{
    /// <summary>
    /// Loaded once and shared by the tests, which only read it.
    /// </summary>
    private static readonly List<UpgradeData> Items = GameContent.Load(ProgressionWorld.ContentDir).catalog.upgrades;

    private sealed class State : IShopState
    {
        public int credits { get; set; }
        public readonly Dictionary<string, int> levels = new();
        public readonly Dictionary<string, string> worn = new() { ["head"] = "RexHead", ["body"] = "RexBody", ["legs"] = "RexLegs" };
        public bool giga;

        public State(int credits)
        {
            this.credits = credits;
            // The Dinos2 items start owned at level 0 and the others at -1, not owned. Each
            // catalog item gets an entry, so Level finds any name the rule asks for.
            foreach (var i in Items) levels[i.upgradeName] = i.spriteName == "Dinos2" ? 0 : -1;
        }

        public int Level(string n) => levels[n];
        public int Limit(string n) => 5;
        public string Equipped(string slot) => worn[slot];
        /// <summary>
        /// Dinos3 stays locked throughout, Dinos4 opens with the giga flag, and the rest are free.
        /// </summary>
        public bool FamilyFree(string s) => s switch { "Dinos3" => false, "Dinos4" => giga, _ => true };
    }

    [Theory]
    [InlineData(0, null)]            // nothing affordable
    [InlineData(499, null)]
    [InlineData(500, "RexBody")]     // health and armour help most for the price
    public void ItBuysTheAffordableLevelThatHelpsMost(int credits, string? expected)
    {
        var pick = new ShopBuyingRule().Pick(Items, new State(credits));
        Assert.Equal(expected, pick?.item.upgradeName);
        // The item is owned at level 0, so the purchase takes it to level 1. One credit less than
        // its price of 500 must give no pick.
        if (pick is { } p) Assert.Equal((1, 500), (p.level, p.price));
    }

    [Fact]
    public void ItNeverPicksALockedFamilyOrALevelPastTheLimit()
    {
        var state = new State(100000);
        // Level 5 is the limit State reports, so the starting family has nothing left to sell
        // while the other two are locked.
        foreach (var i in Items) if (i.spriteName == "Dinos2") state.levels[i.upgradeName] = 5;
        Assert.Null(new ShopBuyingRule().Pick(Items, state));
        Assert.Equal(-1, new ShopBuyingRule().CheapestOnSale(Items, state)); // nothing on sale at all
        state.giga = true;
        var pick = new ShopBuyingRule().Pick(Items, state);
        Assert.Equal("Dinos4", pick!.Value.item.spriteName);
        // Buying an item that is not owned yet brings it from -1 to 0, which is also why its price
        // is the first in the list.
        Assert.Equal(0, pick.Value.level);
        // What is on sale does not depend on the credits: the cheapest is what a broke player saves for.
        state.credits = 0;
        Assert.Null(new ShopBuyingRule().Pick(Items, state));
        Assert.Equal(Items.Where(i => i.spriteName == "Dinos4").Min(i => i.upgradePrices[0]), new ShopBuyingRule().CheapestOnSale(Items, state));
    }

    [Fact]
    public void ItWearsWhatIsWorthMoreAndTheSameStateGivesTheSamePick()
    {
        var rule = new ShopBuyingRule();
        var state = new State(100000) { giga = true };
        var giga = Items.Find(i => i.upgradeName == "GigaBody")!;
        // The family is free here, but the item is still at -1, and what is not owned cannot be
        // worn.
        Assert.False(rule.ShouldEquip(Items, state, giga)); // locked
        state.levels["GigaBody"] = 0;
        Assert.True(rule.ShouldEquip(Items, state, giga));  // more health and armour than the tyrannosaur's body at level 0
        state.levels["RexBody"] = 5;
        // Does not fix which body wins against a level 5 one, as that depends on the catalog. It
        // only demands that ShouldEquip agrees with Worth, and that a tie changes nothing.
        Assert.Equal(rule.Worth(giga, 0) > rule.Worth(Items.Find(i => i.upgradeName == "RexBody")!, 5), rule.ShouldEquip(Items, state, giga));
        // A fresh rule must agree with the used one, so no earlier question may sway a pick.
        Assert.Equal(rule.Pick(Items, state), new ShopBuyingRule().Pick(Items, state));
    }
}
