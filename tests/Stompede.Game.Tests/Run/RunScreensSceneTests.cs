/*
 * Loads the preview scenes for the run's screens by name and lets them play until the screens are
 * up, as a check that they work as whole scenes. The campaign area and stage are set on the world
 * first, then the scenes are registered, loaded and run for 240 frames.
 */
using Stompede.Game.Content.DevScenes;
using Stompede.Engine;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Run;
using Stompede.Game.Tests.Progression;
using Xunit;

namespace Stompede.Game.Tests.Run;

public class RunScreensSceneTests
{
    /// <summary>
    /// Stage 0 gives the endless result and stage 4 the campaign one, where the Stages object must
    /// also be active.
    /// </summary>
    [Theory]
    [InlineData("HudPreviewResult", 0)]
    [InlineData("HudPreviewResult", 4)]
    [InlineData("HudPreviewPause", 0)]
    public void ThePreviewScenesLoadAndWalkTheScreensWithoutAnError(string scene, int stage)
    {
        using var w = new ProgressionWorld();
        w.campaign.currentCampaignStage = stage;
        HudPreviewScene.Register(w.rt);
        w.rt.scenes.LoadNow(scene);
        w.rt.RunFrames(240);

        Assert.Equal(0, w.Errors);
        Assert.Equal(0, w.Warnings);
        var result = GameObject.Find("ResultPanel");
        var pause = GameObject.Find("PausePanel");
        if (scene == "HudPreviewPause") Assert.True(pause!.activeSelf);
        else
        {
            Assert.True(result!.activeSelf);
            Assert.Equal(stage != 0, GameObject.Find("Stages") != null); // only active objects are found
        }
        // Both previews end on a screen that stops the game, so the time scale must be 0.
        Assert.Equal(0f, w.rt.timeScale);
    }

    /// <summary>
    /// Both rows show the one-time reward, but only the swamp's stage 5 also fills the unlock text;
    /// the city's stage 2 leaves it empty.
    /// </summary>
    [Theory]
    [InlineData(Core.Area.Swamp, 5, true)]
    [InlineData(Core.Area.City, 2, false)]
    public void TheCampaignResultPreviewShowsAFirstWin(Core.Area area, int stage, bool unlocks)
    {
        using var w = new ProgressionWorld();
        w.campaign.currentArea = area;
        w.campaign.currentCampaignStage = stage;
        HudPreviewScene.Register(w.rt);
        w.rt.scenes.LoadNow("HudPreviewResult");
        w.rt.RunFrames(240);

        var s = w.rt.FindFirst<GameOverServant>()!;
        // Takes the expected amount from the campaign data, so changing a stage's reward does not
        // break the test.
        var reward = w.campaign.GetCurrentStage()!.reward;
        Assert.True(s.oneTimeReward!.activeSelf);
        Assert.Equal("+" + reward, s.oneTimeRewardText!.text);
        Assert.Equal(unlocks, s.unlockedText!.text.Length > 0);
    }
}
