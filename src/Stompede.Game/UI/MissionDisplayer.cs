using Stompede.Engine;
using Stompede.Game.Progression;

namespace Stompede.Game.UI;

/// <summary>
/// A panel of mission cards: the stored missions, the missions with the run so far counted in, or the
/// change a finished run made; in a campaign stage the stage's objectives instead.
/// </summary>
public sealed class MissionDisplayer : Component
{
    public Text? title;
    public bool setTitle = true;
    public List<MissionDisplay> missionDisplays = new();

    public const string ObjectivesTitle = "Objectives";
    public const string MissionsTitle = "Missions";

    private bool titleDone;

    // The title is written at creation, not at the panel's first frame: these panels start hidden,
    // and a title written when the panel is first shown would overwrite the end-of-run title.
    public override void Awake() => WriteTitle();

    public override void Start()
    {
        if (!titleDone) WriteTitle();
    }

    private void WriteTitle()
    {
        if (title == null || !setTitle) return;
        title.text = InCampaign ? ObjectivesTitle : MissionsTitle;
        titleDone = true;
    }

    private static bool InCampaign => CampaignSentinel.instance is { } c && c.currentCampaignStage != 0;

    public void DisplayCurrent()
    {
        var campaign = CampaignSentinel.instance;
        var slots = DataSaveSentinel.instance?.missionProgress;
        for (int i = 0; i < missionDisplays.Count; i++)
        {
            var row = missionDisplays[i];
            if (row == null) continue;
            row.FillDisplay(InCampaign ? campaign!.GetCurrentObjectiveData(i) : At(slots, i));
        }
    }

    public void DisplayTemp()
    {
        var campaign = CampaignSentinel.instance;
        var missions = MissionSentinel.instance;
        for (int i = 0; i < missionDisplays.Count; i++)
        {
            var row = missionDisplays[i];
            if (row == null) continue;
            row.FillDisplay(InCampaign ? campaign!.GetCurrentObjectiveData(i) : missions?.GetTempData(i));
        }
    }

    public void LerpDisplay()
    {
        var campaign = CampaignSentinel.instance;
        var missions = MissionSentinel.instance;
        for (int i = 0; i < missionDisplays.Count; i++)
        {
            var row = missionDisplays[i];
            if (row == null) continue;
            if (InCampaign) row.FillDisplay(campaign!.GetCurrentObjectiveData(i));
            else row.LerpFillDisplay(At(missions?.prevData, i), At(missions?.lastData, i));
        }
    }

    private static MissionData? At(List<MissionData>? list, int i) => list != null && i < list.Count ? list[i] : null;
}
