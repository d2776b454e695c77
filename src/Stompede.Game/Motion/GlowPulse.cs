using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Motion;

/// <summary>Breathes a glow in and out while it is shown, so a lasting state (a frenzy, a shield) reads at a glance.</summary>
public sealed class GlowPulse : Component
{
    public SpriteRenderer? glow;
    public float baseScale = 1f;
    public float pulse = 0.12f;
    public float rate = 7f;
    public float alpha = 0.55f;

    public override void OnEnable() => Apply(0f);

    public override void Update() => Apply(Time.time);

    private void Apply(float t)
    {
        float s = baseScale * (1f + pulse * MathF.Sin(t * rate));
        transform.localScale = new Vector3(s, s, 1f);
        if (glow == null) return;
        var c = glow.color;
        c.a = alpha * (0.75f + 0.25f * MathF.Sin(t * rate * 0.5f));
        glow.color = c;
    }
}
