using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.UI;

/// <summary>Fades a warning overlay in as a linked value runs low.</summary>
public sealed class Reddenator : Component
{
    public GameObject? linkObject;
    public LinkableStat? linkTarget;
    public int linkId;
    public CanvasGroup? grp;
    /// <summary>Fraction of the maximum below which the overlay starts to show.</summary>
    public float startAlphaing = 0.3f;
    /// <summary>Fraction at which it is fully shown.</summary>
    public float stopAlphaing = 0.1f;

    public override void Start()
    {
        if (linkObject != null) linkTarget = linkObject.GetComponent<LinkableStat>();
        if (linkTarget == null) Log.Info(gameObject.name + " has no link target!");
    }

    public override void Update()
    {
        if (linkTarget == null || grp == null) return;
        if (linkTarget is EngineObject linked && !IsAlive(linked)) return;
        float max = linkTarget.GetMaxStat(linkId);
        // A stat without a maximum has no low end to warn about.
        if (max <= 0f) { grp.alpha = 0f; return; }
        grp.alpha = AlphaFor(linkTarget.GetStat(linkId) / max);
    }

    /// <summary>0 at and above the start fraction, rising linearly to 1 at the stop fraction (and beyond, clipped by the group).</summary>
    public float AlphaFor(float ratio) =>
        ratio < startAlphaing ? 1f - (ratio - stopAlphaing) / (startAlphaing - stopAlphaing) : 0f;
}
