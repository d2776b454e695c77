using Stompede.Engine;
using Stompede.Game.Progression;

namespace Stompede.Game.UI;

/// <summary>Marks each stage card of a stage list completed or not, from the campaign, before its first frame.</summary>
public sealed class StageSelector : Component
{
    public List<StageMissionCard> missions = new();

    public override void Start()
    {
        var campaign = CampaignSentinel.instance;
        foreach (var card in missions)
        {
            if (card == null) continue;
            if (campaign != null && campaign.GetStageCompletion(card.area, card.campaignId)) card.Complete();
            else card.Incomplete();
        }
    }
}
