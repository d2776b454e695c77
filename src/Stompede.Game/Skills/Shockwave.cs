using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Skills;

/// <summary>A ring that grows from nothing to <see cref="maxSize"/> and is fully faded the moment it gets there.</summary>
public class Shockwave : Component
{
    public float maxSize = 3f;
    public float enlargeSpeed = 0.1f;
    public SpriteRenderer? spr;

    public override void Start()
    {
        transform.localScale = Vector3.Zero;
        spr = GetComponent<SpriteRenderer>();
        if (spr != null) spr.color = spr.color.WithAlpha(1f);
    }

    public override void Update()
    {
        float s = transform.localScale.X;
        if (s >= maxSize) return;
        float dt = Time.deltaTime;
        float next = s + enlargeSpeed * dt;
        transform.localScale = new Vector3(next, next, 0f);
        if (spr != null)
        {
            var c = spr.color;
            spr.color = c.WithAlpha(c.a - enlargeSpeed / maxSize * dt);
        }
    }
}
