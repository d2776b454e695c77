using Stompede.Game.Content.DevScenes;
using Stompede.Engine;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Run;
using Stompede.Game.Tests.Progression;
using Xunit;

namespace Stompede.Game.Tests.Run;

public class RunScreensSceneTests
{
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
        Assert.Equal(0f, w.rt.timeScale);
    }
}
