/*
 * Checks the lifetime of the game's services: how they are found, kept and dropped as threads,
 * scenes and runtimes change. Each test reads the static instance properties through All and
 * compares the results before and after an event, usually running a frame or two so that pending
 * work is done.
 */
using Stompede.Engine;
using Stompede.Game.Ads;
using Stompede.Game.Progression;
using Xunit;

namespace Stompede.Game.Tests.Progression;

public class ServicesTests
{
    /// <summary>
    /// Reads the instances anew on each call, so an array kept from earlier can be compared with
    /// the present state. An entry is null while its service does not exist.
    /// </summary>
    private static object?[] All() =>
        new object?[] { DataStorageSentinel.instance, MissionSentinel.instance, DataSaveSentinel.instance, CampaignSentinel.instance, AdsManager.instance };

    [Fact]
    public void ServicesAndUnitsMadeOnABuildingThreadAreFoundWhereTheRuntimeRuns()
    {
        // A window start builds the game on a thread of its own and runs its frames on the main one.
        ProgressionWorld? w = null;
        Core.UnitBase? unit = null;
        var builder = new Thread(() =>
        {
            w = new ProgressionWorld();
            unit = new GameObject("unit").AddComponent<Core.UnitBase>();
        });
        builder.Start();
        // Join must come before w and unit are read, as the builder thread assigns them.
        // MakeCurrent then makes the runtime current on this thread, where the lookups below take
        // place.
        builder.Join();
        w!.rt.MakeCurrent();
        using (w)
        {
            Assert.All(All(), Assert.NotNull);
            Assert.Contains(unit!, Core.UnitIndex.Current);
            w.rt.RunFrames(2);
            Assert.Equal(0, w.Warnings);
        }
    }

    [Fact]
    public void CreatingAgainKeepsTheLiveServices()
    {
        using var w = new ProgressionWorld();
        var first = All();
        // The object count catches a second set of services that was created even if the instances
        // still point to the first.
        int objects = w.rt.objectCount;
        GameServices.EnsureCreated(ProgressionWorld.ContentDir);
        w.rt.RunFrames(1);
        Assert.Equal(first, All());
        Assert.Equal(objects, w.rt.objectCount);
    }

    [Fact]
    public void ALaterSaveStoreDestroysItsOwnObjectWithoutLoading()
    {
        using var w = new ProgressionWorld();
        int saves = w.Saves;
        // With the preferences emptied, a store that loaded would have to draw its mission and
        // save. The kind still at -1 and the unchanged save count therefore prove that the extra
        // store did neither.
        Prefs.DeleteAll();
        var extra = new GameObject("Another save store").AddComponent(new DataSaveSentinel { missionProgress = { new MissionData { missionId = "x" } } });
        w.rt.RunFrames(1);
        Assert.False(EngineObject.IsAlive(extra.gameObject));
        Assert.Equal(-1, extra.missionProgress[0].missionTypeId);
        Assert.Equal(saves, w.Saves);
        Assert.NotSame(extra, DataSaveSentinel.instance);
    }

    [Fact]
    public void ServicesBuiltInsideASceneAreReadyByItsFirstFrameAndOutliveIt()
    {
        string dir = SaveStoreTests.NewDir();
        using (new ProgressionWorld(dir, create: false))
        {
            // All five swamp stages are stored as complete, which is what unlocks the mountain
            // checked below. That shows the save was loaded, not just that the services exist.
            for (int s = 1; s <= 5; s++) Prefs.SetInt("Swamp" + s, 1);
            Prefs.Save();
        }
        using var w = new ProgressionWorld(dir, create: false);
        w.rt.scenes.Register("Entrance", () => GameServices.EnsureCreated(ProgressionWorld.ContentDir));
        w.rt.scenes.Register("Upgrades", () => new GameObject("Shop"));
        w.rt.scenes.LoadNow("Entrance");
        w.rt.RunFrames(1);
        Assert.DoesNotContain(null, All());
        Assert.True(w.campaign.mountainUnlocked);
        var services = All();

        SceneManager.LoadScene("Upgrades");
        // LoadScene takes effect while frames run, so the services are compared only after the
        // change of scene.
        w.rt.RunFrames(2);
        Assert.Equal(services, All());
        Assert.NotNull(GameObject.Find("DataSaveSentinel"));
    }

    [Fact]
    public void ANewRuntimeNeverSeesTheServicesOfAnEarlierOne()
    {
        var w = new ProgressionWorld();
        w.Dispose();
        // This runtime creates no services, so any instance found would be left over from the
        // disposed one.
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Assert.All(All(), Assert.Null);
    }
}
