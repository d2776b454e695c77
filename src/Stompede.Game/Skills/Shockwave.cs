using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Skills;

/// <summary>A ring that grows from nothing to <see cref="maxSize"/> and is fully faded the moment it gets there.</summary>
public class Shockwave : Component
{
    public float maxSize = 3f;
    public float enlargeSpeed = 0.1f;
    public SpriteRenderer? spr;
    private float builtMaxSize;
    private Vector3 builtScale;
    private SpriteRenderer? builtSpr;
    private Color builtColour;

    public override void Awake()
    {
        builtMaxSize = maxSize;
        builtScale = transform.localScale;
        builtSpr = spr;
        if (GetComponent<SpriteRenderer>() is { } r) builtColour = r.color;
    }

    /// <summary>Back to the template's size, scale and colour, for a reused copy (its Start then shrinks it to nothing as in a new one).</summary>
    internal void Rearm()
    {
        maxSize = builtMaxSize;
        transform.localScale = builtScale;
        spr = builtSpr;
        if (GetComponent<SpriteRenderer>() is { } r) r.color = builtColour;
    }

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
