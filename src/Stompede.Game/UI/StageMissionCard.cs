using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.UI;

/// <summary>One stage card of a stage list: its star in the completed or open colour, and either its reward or its completed text.</summary>
public sealed class StageMissionCard : Component
{
    public Area area;
    public int campaignId;
    public Image? star;
    public Color completeColor = Color.white;
    public Color incompleteColor = new(0.35f, 0.33f, 0.42f, 1f);
    public GameObject? rewardIcon;
    public GameObject? rewardText;
    public GameObject? completedText;

    public bool isComplete { get; private set; }

    public void Complete()
    {
        isComplete = true;
        if (star != null) star.color = completeColor;
        rewardText?.SetActive(false);
        rewardIcon?.SetActive(false);
        completedText?.SetActive(true);
    }

    public void Incomplete()
    {
        isComplete = false;
        if (star != null) star.color = incompleteColor;
        rewardText?.SetActive(true);
        rewardIcon?.SetActive(true);
        completedText?.SetActive(false);
    }
}
