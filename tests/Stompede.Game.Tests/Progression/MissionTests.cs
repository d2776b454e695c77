/*
 * Checks how MissionSentinel counts, pays and replaces the three missions held in the store. At
 * the end of a run GameOverMissionUpdate adds the run's measures to the slots, then RewardMissions
 * pays those that are met, raises the player level for each and draws a new mission into the slot.
 * Hold puts a known kind in a slot so that results do not hang on the starting missions, and
 * EndRun makes the two calls in their required order. The slot objects are reused by a draw, so a
 * reference kept by a test shows the new mission afterwards.
 */
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Xunit;

namespace Stompede.Game.Tests.Progression;

public class MissionTests
{
    /// <summary>Puts a catalog kind into a slot at a tier, with no progress.</summary>
    private static MissionData Hold(ProgressionWorld w, int slot, int kind, int tier = 1)
    {
        // This is the store's live slot, not a copy, so what is set here is what the services see.
        var m = w.store.missionProgress[slot];
        var row = w.catalog.missions[kind];
        m.missionTypeId = kind;
        DataSaveSentinel.CopyKind(row, m);
        // The slot's own values are written after the kind is copied in, so these are the ones
        // that stand. The reward follows the tier: 500 at tier 1, 1000 at tier 2.
        m.missionTier = tier;
        m.missionReward = tier * 500f;
        m.missionProgress = 0;
        m.complete = false;
        return m;
    }

    /// <summary>
    /// Gives the index of the first matching row, which also serves as its missionTypeId. The kill
    /// type and name are compared only for kill missions. With no match it gives -1, and Hold then
    /// fails on the index.
    /// </summary>
    private static int KindOf(ProgressionWorld w, MissionType type, bool cumulative, EnemyType killType = EnemyType.Human, string killName = "") =>
        w.catalog.missions.FindIndex(r => r.missionType == type && r.cumulative == cumulative
            && (type != MissionType.Kill || (r.killType == killType && r.killName == killName)));

    private static float EndRun(ProgressionWorld w, FakeRun run)
    {
        // Progress must be counted before rewards are paid, or this run's share would be missed.
        // The run is removed afterwards so that the next one is the only one in the scene.
        w.missions.GameOverMissionUpdate();
        float paid = w.missions.RewardMissions();
        EngineObject.Destroy(run.gameObject);
        w.rt.RunFrames(1);
        return paid;
    }

    [Fact]
    public void ACumulativeMissionIsMetAcrossRunsAndPaidOnce()
    {
        using var w = new ProgressionWorld();
        int kind = KindOf(w, MissionType.Distance, cumulative: true);
        var m = Hold(w, 0, kind, tier: 2);
        Assert.Equal(5000f, m.Target);
        int credits = w.store.currencyD["credits"].data;

        // 2000 + 2000 = 4000 stays below 5000 and pays nothing; the last 1000 reaches the target
        // exactly and pays 2 x 500.
        Assert.Equal(0f, EndRun(w, w.StartRun(distance: 2000)));
        Assert.Equal(0f, EndRun(w, w.StartRun(distance: 2000)));
        Assert.Equal(4000f, m.missionProgress);
        Assert.Equal(1000f, EndRun(w, w.StartRun(distance: 1000)));

        Assert.Equal(credits + 1000, w.store.currencyD["credits"].data);
        Assert.Equal(1, w.store.playerLevel);
        // The slot already holds its next mission, so the finished one is read from lastData, and
        // its state before the final run from prevData.
        Assert.NotEqual(kind, m.missionTypeId);
        Assert.Equal((0f, false), (m.missionProgress, m.complete));
        Assert.True(w.missions.lastData[0].complete);
        Assert.Equal(4000f, w.missions.prevData[0].missionProgress);
        Assert.Equal("", w.missions.lastData[0].missionId);
    }

    /// <summary>
    /// Progress ends at 0 in both rows for different reasons: an unmet one-run mission starts over,
    /// while a met one is replaced by a fresh mission.
    /// </summary>
    [Theory]
    [InlineData(4999f, false, 0f)]
    [InlineData(5000f, true, 0f)]
    public void AOneRunMissionMustBeMetWithinOneRun(float score, bool met, float progressAfter)
    {
        using var w = new ProgressionWorld();
        var m = Hold(w, 0, KindOf(w, MissionType.Score, cumulative: false));
        Assert.Equal(5000f, m.Target);
        EndRun(w, w.StartRun(score: score));
        Assert.Equal(met, w.missions.lastData[0].complete);
        Assert.Equal(progressAfter, m.missionProgress);
        Assert.Equal(met ? 1 : 0, w.store.playerLevel);
    }

    [Theory]
    [InlineData(1, 2, 3)]
    [InlineData(3, 4, 5)]
    [InlineData(7, 8, 9)]
    public void TwoMetMissionsRaiseTheLevelTwiceBeforeTheSecondDraw(int seed, int a, int b)
    {
        using var w = new ProgressionWorld(seed: seed);
        // Two met missions take the level from 48 to 50 and cross a tier boundary between the two
        // draws, which shows that the level is raised before each draw. The seeds vary what is
        // drawn.
        w.store.playerLevel = 48;
        Hold(w, 0, a);
        Hold(w, 1, b);
        Hold(w, 2, KindOf(w, MissionType.Time, cumulative: false));
        // Progress far above any target makes the first two met although the run itself measures
        // nothing; the third slot stays unmet.
        w.store.missionProgress[0].missionProgress = 1e9f;
        w.store.missionProgress[1].missionProgress = 1e9f;
        var run = w.StartRun();
        w.missions.GameOverMissionUpdate();
        Assert.Equal(1000f, w.missions.RewardMissions());
        Assert.Equal(50, w.store.playerLevel);
        // The first draw came at level 49 (tier 4 or 5), the second at 50: always 5.
        Assert.InRange(w.store.missionProgress[0].missionTier, 4, 5);
        Assert.Equal(5, w.store.missionProgress[1].missionTier);
        Assert.Equal(3, w.store.missionProgress.Select(m => m.missionTypeId).Distinct().Count());
        GC.KeepAlive(run);
    }

    /// <summary>
    /// The rows fit a tier of level / 10 or one more, both kept within 1 to 5: level 25 gives 2 or
    /// 3, level 9 only 1 and level 200 only 5.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(9, 1, 1)]
    [InlineData(10, 1, 2)]
    [InlineData(25, 2, 3)]
    [InlineData(39, 3, 4)]
    [InlineData(45, 4, 5)]
    [InlineData(50, 5, 5)]
    [InlineData(200, 5, 5)]
    public void TiersFollowThePlayerLevel(int level, int low, int high)
    {
        using var w = new ProgressionWorld();
        w.store.playerLevel = level;
        var seen = new HashSet<int>();
        // Sixty draws give both tiers ample chance to appear, and the world's fixed default seed
        // makes the outcome repeatable.
        for (int i = 0; i < 60; i++)
        {
            var m = w.store.missionProgress[i % 3];
            w.missions.GetNewMission(m);
            Assert.InRange(m.missionTier, low, high);
            Assert.Equal(m.missionTier * 500f, m.missionReward);
            seen.Add(m.missionTier);
        }
        // Having stayed in range is not enough: every tier from low to high must have come up.
        Assert.Equal(high - low + 1, seen.Count);
    }

    /// <summary>
    /// Unnamed, the mission counts two airboats and one buggy, 3 in all; named, it counts the two
    /// airboats alone. The humans count in neither case.
    /// </summary>
    [Theory]
    [InlineData("", EnemyType.Vehicle, 3)]
    [InlineData("Airboat", EnemyType.Vehicle, 2)]
    public void KillMissionsCountByNameOrByKind(string killName, EnemyType type, int expected)
    {
        using var w = new ProgressionWorld();
        var m = Hold(w, 0, KindOf(w, MissionType.Kill, cumulative: true, type, killName));
        var run = w.StartRun();
        run.Kill("Airboat", EnemyType.Vehicle, 2);
        run.Kill("SwampBuggy", EnemyType.Vehicle);
        run.Kill("Poacher", EnemyType.Human, 4);
        w.missions.GameOverMissionUpdate();
        Assert.Equal(expected, m.missionProgress);
    }

    [Fact]
    public void APreviewCountsTheRunSoFarWithoutTouchingTheMission()
    {
        using var w = new ProgressionWorld();
        var m = Hold(w, 1, KindOf(w, MissionType.Time, cumulative: true));
        m.missionProgress = 250;
        w.StartRun(time: 60);
        // 250 stored plus 60 from the running game gives 310, which meets the target in the
        // preview only. Slots run from 0 to 2, so asking for 3 gives null.
        var preview = w.missions.GetTempData(1)!;
        Assert.Equal((310f, true), (preview.missionProgress, preview.complete));
        Assert.Equal((250f, false), (m.missionProgress, m.complete));
        Assert.Null(w.missions.GetTempData(3));
    }

    [Fact]
    public void WithEveryKindTakenASlotKeepsItsKindWithAFreshTier()
    {
        using var w = new ProgressionWorld();
        // Shrink the catalog to exactly the kinds the slots hold.
        var held = w.store.missionProgress.Select(m => w.catalog.missions[m.missionTypeId]).ToList();
        // The held rows were gathered into a list first, because writing rows 0 to 2 may overwrite
        // one that is still needed. Each slot is renumbered to match, as a type id is an index
        // into the catalog.
        for (int i = 0; i < held.Count; i++)
        {
            var row = new MissionInfo { missionTypeId = i, missionType = held[i].missionType, missionBaseCount = held[i].missionBaseCount };
            w.catalog.missions[i] = row;
            w.store.missionProgress[i].missionTypeId = i;
        }
        w.catalog.missions.RemoveRange(held.Count, w.catalog.missions.Count - held.Count);
        var target = w.store.missionProgress[1];
        target.missionProgress = 99;
        w.store.playerLevel = 30;

        w.missions.GetNewMission(target);

        // With no other kind to draw, the slot keeps its own, loses its progress of 99, takes a
        // tier for level 30 and logs one warning.
        Assert.Equal(1, target.missionTypeId);
        Assert.Equal(0f, target.missionProgress);
        Assert.InRange(target.missionTier, 3, 4);
        Assert.Equal(1, w.Warnings);
    }

    [Fact]
    public void ADrawNeverGivesASlotTheKindItHeldOrOneAnotherSlotHolds()
    {
        using var w = new ProgressionWorld();
        // Going round the slots many times checks each draw against both the kind just replaced
        // and those held by the other two.
        for (int i = 0; i < 100; i++)
        {
            var m = w.store.missionProgress[i % 3];
            int before = m.missionTypeId;
            w.missions.GetNewMission(m);
            Assert.NotEqual(before, m.missionTypeId);
            Assert.Equal(3, w.store.missionProgress.Select(x => x.missionTypeId).Distinct().Count());
        }
    }

    [Fact]
    public void ACampaignRunLeavesTheMissionsAlone()
    {
        using var w = new ProgressionWorld();
        // Copies the values out at once; a lazy query would read the live slots later and compare
        // them with themselves.
        var before = w.store.missionProgress.Select(m => (m.missionTypeId, m.missionProgress)).ToList();
        w.campaign.currentCampaignStage = 1;
        // Measures this large would show in the missions if a campaign run were counted.
        w.StartRun(score: 1e6f, distance: 1e6f, time: 1e6f);
        w.campaign.CheckCompletion();
        Assert.Equal(before, w.store.missionProgress.Select(m => (m.missionTypeId, m.missionProgress)).ToList());
        Assert.Empty(w.missions.prevData);
        Assert.Empty(w.missions.lastData);
    }
}
