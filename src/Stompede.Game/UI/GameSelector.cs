using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Progression;

namespace Stompede.Game.UI;

/// <summary>
/// The game select's campaign progress: completed stages per area as stats for the block bars (ids 0, 1,
/// 2 for Swamp, Mountain, City, each out of five), and the blockers over Mountain and City, hidden once
/// the area before has all five stages won. Blockers are only ever hidden.
/// </summary>
public sealed class GameSelector : Component, LinkableStat
{
    public float swampProgress;
    public float mountainProgress;
    public float cityProgress;
    public GameObject? mountainBlocker;
    public GameObject? cityBlocker;

    public override void Start() => LoadData();

    public void LoadData()
    {
        var campaign = CampaignSentinel.instance;
        if (campaign == null) return;
        swampProgress = campaign.GetCampaignProgress(Area.Swamp);
        mountainProgress = campaign.GetCampaignProgress(Area.Mountain);
        cityProgress = campaign.GetCampaignProgress(Area.City);
        if (swampProgress == CampaignSentinel.StagesPerArea && mountainBlocker != null) mountainBlocker.SetActive(false);
        if (mountainProgress == CampaignSentinel.StagesPerArea && cityBlocker != null) cityBlocker.SetActive(false);
    }

    public float GetStat(int statId) => statId switch
    {
        0 => swampProgress,
        1 => mountainProgress,
        2 => cityProgress,
        _ => -1f,
    };

    public float GetMaxStat(int statId) => CampaignSentinel.StagesPerArea;
}
