/*
 * Pins down how damage, death, healing and energy behave, including the order in which events are
 * raised. A Damage packet is applied to a unit: it announces the amount dealt, the unit takes the
 * loss and raises its hurt event, and death follows if no hit points remain. The packet remembers
 * whom it hit until Reset, and -1 is the answer for a refused hit. Each test needs a runtime
 * before it makes a unit, and counts or journals events through listeners.
 */
using Stompede.Engine;
using Stompede.Game.Core;
using Xunit;

namespace Stompede.Game.Tests.Combat;

public class DamageTests
{
    /// <summary>
    /// A hit at or above the hit points takes them all. Otherwise armour is subtracted: 30 raw
    /// against 10 armour deals 20 and leaves 80 of 100. Armour above the raw damage gives 0.5,
    /// while equal armour gives 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 10f, 30f, 20f, 80f, false)]
    [InlineData(100f, 40f, 30f, 0.5f, 99.5f, false)] // armour above the hit still leaves half a point
    [InlineData(100f, 30f, 30f, 0f, 100f, false)]    // armour equal to the hit does nothing
    [InlineData(10f, 5f, 12f, 10f, 0f, true)]        // raw beyond hp takes all, whatever the armour
    [InlineData(10f, 0f, 10f, 10f, 0f, true)]
    public void TakeDamageFollowsTheFormula(float hp, float armor, float raw, float dealt, float hpAfter, bool dies)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var u = Units.Make(hp, armor);
        int hurt = 0;
        u.OnTakeDamage.AddListener(_ => hurt++);
        Assert.Equal(dealt, new Damage(raw).Apply(u));
        Assert.Equal(hpAfter, u.hp);
        Assert.Equal(dies, u.isDead);
        // The hurt event comes once in each case, even when the hit deals 0.
        Assert.Equal(1, hurt);
    }

    [Fact]
    public void LethalHitRaisesDealHurtThenDeathAndMarksDeadLast()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var u = Units.Make(10f, armor: 3f);
        var journal = new List<string>();
        var dmg = new Damage(25f);
        // The listeners write down the state they see, so the journal shows both the order of
        // events and what has changed by then.
        dmg.OnDealDamage.AddListener(v => journal.Add($"deal {v} dead={u.isDead}"));
        u.OnTakeDamage.AddListener(d => journal.Add($"hurt1 hp={u.hp} same={ReferenceEquals(d, dmg)}"));
        u.OnTakeDamage.AddListener(_ => journal.Add("hurt2"));
        u.OnDeath.AddListener(() => journal.Add($"death1 dead={u.isDead}"));
        u.OnDeath.AddListener(() => journal.Add($"death2 dead={u.isDead}"));

        Assert.Equal(10f, dmg.Apply(u));

        // The dealt amount is 10, the hit points left, not the raw 25. Hurt handlers already see
        // hp 0, and death handlers still see isDead as false; it turns true only after they have
        // run.
        Assert.Equal(new[] { "deal 10 dead=False", "hurt1 hp=0 same=True", "hurt2", "death1 dead=False", "death2 dead=False" }, journal);
        Assert.True(u.isDead);
    }

    [Fact]
    public void HurtHandlerThatHealsBackPreventsTheDeath()
    {
        // Death is decided on hp read after the hurt handlers ran.
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var u = Units.Make(10f);
        // The hit brings hp from 10 to 0 and this handler lifts it to 5, so there is nothing to
        // die of when it is checked.
        u.OnTakeDamage.AddListener(_ => u.GainHealth(5f));
        int deaths = 0;
        u.OnDeath.AddListener(() => deaths++);
        new Damage(10f).Apply(u);
        Assert.Equal(0, deaths);
        Assert.False(u.isDead);
    }

    [Fact]
    public void PacketRefusesRepeatsUntilResetAndNeverHitsTheDead()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var a = Units.Make(100f);
        var dmg = new Damage(10f);
        int deals = 0, hurts = 0;
        dmg.OnDealDamage.AddListener(_ => deals++);
        a.OnTakeDamage.AddListener(_ => hurts++);

        Assert.Equal(10f, dmg.Apply(a));
        // The refused repeat returns -1, raises neither event and leaves hp at 90.
        Assert.Equal(-1f, dmg.Apply(a));
        Assert.Equal((1, 1, 90f), (deals, hurts, a.hp));
        Assert.Single(dmg.hitTargets);

        dmg.Reset();
        Assert.Empty(dmg.hitTargets);
        Assert.Equal(10f, dmg.Apply(a));

        var dead = Units.Make(5f);
        dead.Die();
        var fresh = new Damage(10f);
        // Adds to the same counter as the first packet, so the final 2 stands for the two hits
        // that landed on the living unit and none on the dead one.
        fresh.OnDealDamage.AddListener(_ => deals++);
        Assert.Equal(-1f, fresh.Apply(dead));
        Assert.Empty(fresh.hitTargets);
        Assert.Equal(2, deals);
    }

    [Fact]
    public void InvulnerableTargetIsRecordedAndDealtToButRefusesTheHit()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var u = Units.Make(30f);
        u.isInvulnerable = true;
        // Starts at a value no hit here yields, so an event that never came cannot pass for a
        // refused hit.
        float dealtSeen = -5f;
        int hurts = 0;
        var dmg = new Damage(50f);
        dmg.OnDealDamage.AddListener(v => dealtSeen = v);
        u.OnTakeDamage.AddListener(_ => hurts++);

        // The return value alone does not tell this case from a repeat or a dead target, which are
        // also -1. The difference is that the deal event is raised and the target recorded.
        Assert.Equal(-1f, dmg.Apply(u));
        Assert.Equal(30f, dealtSeen); // smaller of hp and raw damage: life steal still heals
        Assert.Contains(u, dmg.hitTargets);
        Assert.Equal((0, 30f), (hurts, u.hp));
    }

    [Fact]
    public void DieRaisesDeathOnceAndRemoveRaisesRemovalThenDestroys()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var u = Units.Make(40f);
        var journal = new List<string>();
        u.OnDeath.AddListener(() => journal.Add("death hp=" + u.hp));
        u.OnRemove.AddListener(() => journal.Add("remove dead=" + u.isDead));
        u.Die();
        u.Die();
        Assert.Equal(-1f, u.TakeDamage(new Damage(5f)));
        u.Remove();
        u.Remove(); // a second collider in the clean-up trigger the same frame
        // Die empties hp before it raises the event, even without damage. The second Die and the
        // second Remove add nothing.
        Assert.Equal(new[] { "death hp=0", "remove dead=True" }, journal);
        // Removal is checked after a frame has passed, not straight after the call.
        rt.RunFrames(1);
        Assert.False(EngineObject.IsAlive(u.gameObject));
    }

    [Fact]
    public void HealingIsCappedAndWorksOnTheDeadWhoStayDead()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var u = Units.Make(50f, maxHp: 100f);
        // 50 + 80 would be 130, so the gain stops at the maximum of 100.
        u.GainHealth(80f);
        Assert.Equal(100f, u.hp);
        u.Die();
        u.GainHealth(20f);
        // Death is a flag of its own and does not follow from hp, so a unit can hold 20 hit points
        // and be dead.
        Assert.Equal((20f, true), (u.hp, u.isDead));
    }

    [Theory]
    [InlineData(0, 100f, 100f)]
    [InlineData(1, 0f, 0f)]
    public void UnitOffersHitPointsOnlyUnderIdZero(int id, float stat, float max)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var u = Units.Make(100f, maxHp: 100f);
        // Under another id both values are 0 instead of an error, so a reader of stats can ask
        // without knowing what the component offers.
        Assert.Equal((stat, max), (u.GetStat(id), u.GetMaxStat(id)));
    }

    [Theory]
    [InlineData(50f, 20f, true, 30f)]
    [InlineData(20f, 20f, true, 0f)]  // the whole pool can be spent
    [InlineData(10f, 20f, false, 10f)]
    [InlineData(0f, 0f, true, 0f)]    // spending nothing from nothing succeeds
    public void EnergySpendsOnlyWhatItHolds(float amount, float use, bool spent, float after)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var e = new GameObject("e").AddComponent<UnitEnergy>();
        e.amount = amount;
        e.maxAmount = 100f;
        var raised = new List<float>();
        e.OnUseResource.AddListener(raised.Add);
        // A use is all or nothing: 20 from 10 is refused and the 10 stay.
        Assert.Equal(spent, e.UseResource(use));
        Assert.Equal(after, e.amount);
        // Only a use that succeeds raises the event, with the amount used; using 0 counts as one
        // and reports 0.
        Assert.Equal(spent ? new[] { use } : Array.Empty<float>(), raised);
        e.GainResource(500f);
        Assert.Equal(100f, e.amount);
        Assert.Equal((100f, 100f), (e.GetStat(7), e.GetMaxStat(7)));
    }
}
