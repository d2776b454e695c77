using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Run;

/// <summary>One campaign objective on the HUD: a fill for the progress and a text counting down what is left.</summary>
public sealed class ObjectiveBar : Component
{
    public Text? desc;
    public string desc1 = "";
    public string desc2 = "";
    public Image? fill;
    public float currentValue;
    public float maxValue;

    public const string CompleteText = "Complete!";

    // The remaining count last written, so the label is rebuilt only when what it says changes.
    private double shownLeft = double.NaN;

    public void SetMax(float max) => maxValue = max;

    public void SetDesc(string desc1, string desc2)
    {
        this.desc1 = desc1;
        this.desc2 = desc2;
        shownLeft = double.NaN;
        if (desc != null) desc.text = desc1 + " " + NumberText.Short(maxValue) + " " + desc2;
    }

    public void UpdateBar(float newValue)
    {
        currentValue = newValue;
        if (fill != null) fill.fillAmount = Math.Clamp(newValue / maxValue, 0f, 1f);
        if (desc == null) return;
        if (currentValue < maxValue)
        {
            double left = Math.Round((double)(maxValue - currentValue), MidpointRounding.AwayFromZero);
            if (left == shownLeft) return;
            shownLeft = left;
            desc.text = desc1 + " " + NumberText.Whole(left) + " " + desc2;
        }
        else if (shownLeft != double.PositiveInfinity)
        {
            shownLeft = double.PositiveInfinity;
            desc.text = CompleteText;
        }
    }
}
