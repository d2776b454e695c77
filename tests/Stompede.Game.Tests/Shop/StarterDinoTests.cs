/*
 * Dresses a test dinosaur in one family's head, body and legs from the real content, runs the stat
 * setup and compares the outcome with sums taken from the same content rows. The catalog, the
 * saved levels and the equipped slots are all filled in before Setup, which reads them to
 * configure the unit and its skills. The shared stats are checked for every family, then a switch
 * checks what is special to each one.
 */
using Stompede.Engine;
using Stompede.Game.Progression;
using Xunit;

namespace Stompede.Game.Tests.Shop;

/// <summary>The stat pass on the real content: a new save's dinosaur and each family at a bought level.</summary>
public class StarterDinoTests
{
    private static readonly string ContentDir = Stompede.Game.Content.Data.ContentPaths.FindContentDirectory();

    [Theory]
    [InlineData("Rex", 0)]
    [InlineData("Spino", 2)]
    [InlineData("Giga", 5)]
    public void Each_family_builds_its_stats_and_specials_from_the_content(string family, int level)
    {
        using var d = new DinoRig();
        var content = Stompede.Game.Content.Data.GameContent.Load(ContentDir);
        d.catalog.upgrades.AddRange(content.catalog.upgrades);
        foreach (var slot in new[] { "head", "body", "legs" })
        {
            // Builds the content key by raising the slot's first letter: "Rex" and "head" give
            // "RexHead". It has to equal an upgradeName in the catalog, or the lookup in Sum finds
            // nothing and the test fails.
            string name = family + char.ToUpperInvariant(slot[0]) + slot.Substring(1);
            var record = new IntNamedData(name, level, 5);
            // The same record object goes into the list and the dictionary, so both views of the
            // save hold one level.
            d.save.upgrades.Add(record);
            d.save.upgradesD[name] = record;
            d.Equip(slot, name);
        }
        d.up.Setup();

        // Expected values straight from the content rows, so the test follows tuning.
        float Sum(Stompede.Game.Core.UpgradeStat stat)
        {
            float v = 0f;
            // Goes through the equipped names rather than the family name, so the sum covers what
            // the dinosaur is really wearing.
            foreach (var slot in new[] { "head", "body", "legs" })
                foreach (var row in content.catalog.upgrades.Find(u => u.upgradeName == d.save.equippedD[slot].data)!.stats)
                    if (row.stat == stat) v += row.ValueAt(level);
            return v;
        }
        var unit = d.up.player!;
        Assert.True(unit.maxHp > 0f);
        Assert.Equal(Sum(Stompede.Game.Core.UpgradeStat.Health), unit.maxHp);
        // Setup must also fill current health up to the new maximum, not only raise the maximum.
        Assert.Equal(unit.maxHp, unit.hp);
        Assert.Equal(Sum(Stompede.Game.Core.UpgradeStat.Armor), unit.armor);
        Assert.Equal(Sum(Stompede.Game.Core.UpgradeStat.Speed), d.up.move!.maxSpd);
        Assert.Equal(Sum(Stompede.Game.Core.UpgradeStat.HealthRegen), d.up.healthRegen!.regenRate);
        Assert.Equal(Sum(Stompede.Game.Core.UpgradeStat.Lifesteal), d.up.lifesteal!.healAmount);
        // A missing part or an unknown name could be logged without throwing, so a quiet log is
        // part of the result.
        Assert.Equal(0, d.rt.log.Count(LogLevel.Warning) + d.rt.log.Count(LogLevel.Error));

        switch (family)
        {
            case "Rex": // bites and bashes
                // Unlike the sums above, the figures in this switch are written out, so retuning
                // them means editing the test too.
                Assert.Equal(200f, d.up.biteAttack!.damage.damage);
                Assert.Equal(400f, d.up.bashAttack!.damage.damage);
                Assert.Equal(3, d.up.bashSkill!.actions.Count);
                break;
            case "Spino": // breathes and launches spikes
                Assert.Contains(d.up.biteWave!, d.up.biteSkill!.actions);
                Assert.Contains(d.up.finShotSpikes!, d.up.finShot!.actions);
                Assert.True(d.up.finShotSpikes!.projectileAmount >= 3);
                break;
            case "Giga": // slams and shrugs off hits
                Assert.Contains(d.up.slamWave!, d.up.slamSkill!.actions);
                Assert.Equal(9999f, d.up.playerAnim!.hurtAnimThreshold);
                Assert.Equal(1.5f, d.player.GetComponent<Rigidbody2D>()!.gravityScale);
                break;
        }
    }
}
