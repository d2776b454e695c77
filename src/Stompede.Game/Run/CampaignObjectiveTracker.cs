using Stompede.Engine;
using Stompede.Game.Progression;

namespace Stompede.Game.Run;

/// <summary>Shows one bar per objective of the campaign stage being played; switches itself off in endless runs.</summary>
public sealed class CampaignObjectiveTracker : Component
{
    public List<ObjectiveBar> objectiveBars = new();

    // Objective i of the stage for bar i (null when the stage has fewer); the campaign state updates their progress.
    private readonly List<MissionData?> objectives = new();

    public override void Start()
    {
        var master = GameMaster.instance;
        if (master == null || !master.campaignMode)
        {
            gameObject.SetActive(false);
            return;
        }
        var campaign = CampaignSentinel.instance;
        objectives.Clear();
        for (int i = 0; i < objectiveBars.Count; i++)
        {
            var bar = objectiveBars[i];
            var o = campaign?.GetCurrentObjectiveData(i);
            objectives.Add(o);
            if (bar == null) continue;
            if (o != null)
            {
                bar.gameObject.SetActive(true);
                bar.SetMax(o.missionBaseCount * o.missionTier);
                bar.SetDesc(o.missionDesc1, o.missionDesc2);
            }
            else bar.gameObject.SetActive(false);
        }
    }

    public override void Update()
    {
        for (int i = 0; i < objectives.Count; i++)
        {
            var o = objectives[i];
            if (o != null && objectiveBars[i] != null) objectiveBars[i].UpdateBar(o.missionProgress);
        }
    }
}
