using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Content.Ui;
using Stompede.Game.Progression;
using Stompede.Game.Run;

namespace Stompede.Game.Content.DevScenes;

/// <summary>
/// Developer scenes to look at the run interface over an area backdrop: "HudPreview" (the HUD of a run
/// in progress), "HudPreviewPause", "HudPreviewMissions" and "HudPreviewResult" (the end-of-run flow up
/// to that panel). --area and --stage pick the area and game type. The end-of-run previews go through
/// the real flow, so they pay into the save store: use them with a scratch --data-dir.
/// </summary>
public static class HudPreviewScene
{
    public enum View { Hud, Pause, Missions, Result }

    public static void Register(EngineRuntime rt)
    {
        rt.scenes.Register("HudPreview", () => Build(View.Hud));
        rt.scenes.Register("HudPreviewPause", () => Build(View.Pause));
        rt.scenes.Register("HudPreviewMissions", () => Build(View.Missions));
        rt.scenes.Register("HudPreviewResult", () => Build(View.Result));
    }

    private static void Build(View view)
    {
        GameServices.EnsureCreated();
        int area = (int)(CampaignSentinel.instance?.currentArea ?? Core.Area.Swamp);

        var back = UiKit.MakeCanvas("Backdrop", -10);
        UiKit.AddImage(UiKit.Fill("Sky", back.transform), ArtLibrary.Sky(area), Color.white);
        var far = UiKit.Node("Far", back.transform, new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(1920, 620));
        UiKit.AddImage(far, ArtLibrary.FarLayer(area), Color.white);
        var near = UiKit.Node("Near", back.transform, new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(1920, 420));
        UiKit.AddImage(near, ArtLibrary.NearLayer(area), Color.white);
        var ground = UiKit.Node("Ground", back.transform, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1920, 180));
        UiKit.AddImage(ground, ArtLibrary.GroundFill(area), Color.white);

        var tracker = new GameObject("Tracker");
        var master = new GameObject("GameMaster").AddComponent<GameMaster>();
        master.trackerPosition = tracker;
        var ui = RunUiBuilder.Build(master);
        ui.endOfRun.servant.gameOverDelay = 0.3f;

        var driver = master.gameObject.AddComponent<PreviewDriver>();
        driver.view = view;
        driver.master = master;
        driver.tracker = tracker;
        driver.ui = ui;
    }

    /// <summary>Plays a little run (distance, kills, credits) and walks the screens to the chosen view.</summary>
    private sealed class PreviewDriver : Component
    {
        public View view;
        public GameMaster master = null!;
        public GameObject tracker = null!;
        public RunUiParts ui = null!;
        private int frames;
        private float lastPress;

        public override void Update()
        {
            frames++;
            if (!master.isGameOver) tracker.transform.position += new Vector3(18f * Time.deltaTime, 0, 0);
            if (frames == 5)
            {
                master.ReportKill(250, Core.EnemyType.Human, "poacher");
                master.ReportKill(120, Core.EnemyType.Vehicle, "airboat");
                master.credits = 46;
            }
            if (frames == 20 && view == View.Pause) ui.pause.servant.Pause();
            if (frames == 20 && view is View.Missions or View.Result)
            {
                master.GameOver(master.campaignMode);
                if (master.campaignMode) ShowFirstWin();
            }
            var s = ui.endOfRun.servant;
            if (view == View.Result && s.screensShown && !ui.endOfRun.gameOverPanel.activeSelf && Time.unscaledTime - lastPress > 0.5f)
            {
                lastPress = Time.unscaledTime;
                s.OpenNext();
            }
        }

        /// <summary>A campaign preview ends as a first win: the reward line, and on a fifth stage the unlock text, show.</summary>
        private static void ShowFirstWin()
        {
            var campaign = CampaignSentinel.instance;
            var stage = campaign?.GetCurrentStage();
            if (campaign == null || stage == null) return;
            campaign.rewardMoney = stage.reward;
            DataSaveSentinel.instance?.AddCurrency("credits", stage.reward);
            campaign.unlockString = stage.stageId != CampaignSentinel.StagesPerArea ? ""
                : stage.area == Core.Area.Swamp ? CampaignSentinel.MountainUnlockMessage
                : stage.area == Core.Area.Mountain ? CampaignSentinel.CityUnlockMessage : "";
        }
    }
}
