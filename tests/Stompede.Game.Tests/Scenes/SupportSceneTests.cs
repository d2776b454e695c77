/*
 * Runs the support showcase frame by frame until the scene loads a second time, noting on the way
 * whether the game was over and the lowest distance and score seen.
 */
using Stompede.Game.Content.DevScenes;
using Stompede.Engine;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Run;
using Xunit;

namespace Stompede.Game.Tests.Scenes;

/// <summary>The support showcase played headless until its dinosaur is down, and on into the restart.</summary>
public class SupportSceneTests
{
    [Fact]
    public void TheShowcaseStartsAgainWhenTheDinosaurIsDownAndNeverCountsBelowZero()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        GameScenes.RegisterAll(rt);
        DevSceneRegistry.RegisterAll(rt);
        rt.scenes.LoadNow(SupportScene.Name);
        // Taken after the first load, so any rise means a restart.
        int loads = rt.scenes.loadCount;
        float lowestDistance = 0f, lowestScore = 0f;
        bool down = false;
        // Gives up after 3600 frames, one minute of play.
        for (int i = 0; i < 60 * 60 && rt.scenes.loadCount == loads; i++)
        {
            rt.Frame(1f / 60f);
            var master = GameMaster.instance;
            if (master == null) continue;
            down |= master.isGameOver;
            lowestDistance = MathF.Min(lowestDistance, master.distanceRan);
            lowestScore = MathF.Min(lowestScore, master.score);
        }
        Assert.True(down, "the dinosaur was never brought down");
        Assert.True(rt.scenes.loadCount > loads, "the showcase did not start again");
        // Both minimums start at 0 and can only fall, so equality means no negative value was
        // seen.
        Assert.Equal((0f, 0f), (lowestDistance, lowestScore));
        Assert.Equal(0, rt.log.Count(LogLevel.Error));
        Assert.Equal(0, rt.exceptionCount);
    }
}
