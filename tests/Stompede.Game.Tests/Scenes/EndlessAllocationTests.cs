using Stompede.Engine;
using Stompede.Game.Bot.Progression;
using Stompede.Game.Core;
using Stompede.Game.Run;
using Xunit;

namespace Stompede.Game.Tests.Scenes;

/// <summary>
/// An endless run played by the autoplayer, headless, over a fresh save: once it is under way, a frame
/// that neither builds nor removes anything allocates nothing. Whatever a busy moment needs for the first
/// time (contacts, spare bodies, room in lists, routine records) is made in a frame that builds.
/// </summary>
[Collection(Stompede.Game.Tests.AllocationCollection.Name)]
public class EndlessAllocationTests
{
    [Theory]
    [InlineData(Area.Swamp, 7)]
    [InlineData(Area.City, 11)]
    public void Steady_frames_of_an_autoplayed_endless_run_allocate_nothing(Area area, int seed)
    {
        var dir = Directory.CreateTempSubdirectory("stompede-endless-test-");
        try
        {
            using var session = new ProgressionRun(dir.FullName, seed);
            var rt = session.rt;
            session.Start(area, 0, seed + 1);
            for (int i = 0; i < 1800 && !Over(); i++) rt.Frame(ProgressionRun.FrameSeconds); // 30 s under way

            long bytes = 0;
            int steady = 0, kills0 = Kills();
            for (int i = 0; i < 2400 && !Over(); i++)
            {
                long ids = rt.idsIssued;
                int objects = rt.objectCount;
                long before = GC.GetAllocatedBytesForCurrentThread();
                rt.Frame(ProgressionRun.FrameSeconds);
                long made = GC.GetAllocatedBytesForCurrentThread() - before;
                if (rt.idsIssued != ids || rt.objectCount != objects) continue;
                steady++;
                bytes += made;
            }
            Assert.True(steady > 1000, $"{steady} steady frames");
            Assert.True(Kills() > kills0, "the run should be fighting while measured");
            Assert.Equal(0, bytes);
            Assert.Equal(0, rt.exceptionCount);
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
    }

    private static bool Over() => GameMaster.instance is not { } m || m.isGameOver;

    private static int Kills() => GameMaster.instance!.GetRunFigures().kills;
}
