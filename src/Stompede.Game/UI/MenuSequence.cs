using Stompede.Engine;

namespace Stompede.Game.UI;

/// <summary>One stage of a staged fade: canvas groups that fade together between two alphas.</summary>
public sealed class MenuSequence
{
    public List<CanvasGroup> cGroups = new();
    public float startAlpha = 0f;
    public float endAlpha = 1f;
    public float currentAlpha;
    /// <summary>Seconds of the stage's fade.</summary>
    public float time;
    /// <summary>Seconds after this stage's fade has started before the next stage starts.</summary>
    public float startNext;

    public void Reset(bool reverse) => Apply(reverse ? endAlpha : startAlpha);

    public void SetAlpha(float alpha)
    {
        currentAlpha = alpha;
        Apply(alpha);
    }

    private void Apply(float alpha)
    {
        for (int i = 0; i < cGroups.Count; i++)
            if (cGroups[i] != null) cGroups[i].alpha = alpha;
    }
}
