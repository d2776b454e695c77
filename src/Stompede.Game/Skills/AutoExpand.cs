using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Combat;

namespace Stompede.Game.Skills;

/// <summary>Grows an effect sprite steadily and fades it so that it turns invisible just as its remover takes it.</summary>
public class AutoExpand : Component
{
    public SpriteRenderer? spr;
    public ObjectRemover? dest;
    public float expandRate;
    public float alphaRate;
    public float delay;
    private float delayCtr;
    private Vector3 builtScale;
    private Color builtColour;
    private ObjectRemover? builtDest;
    private float builtDelay;

    public override void Awake()
    {
        builtScale = transform.localScale;
        if (spr != null) builtColour = spr.color;
        builtDest = dest;
        builtDelay = delay;
    }

    /// <summary>Back to the template's size, colour and timing with the clock at naught, for a reused copy.</summary>
    internal void Rearm()
    {
        delayCtr = 0f;
        dest = builtDest;
        delay = builtDelay;
        transform.localScale = builtScale;
        if (spr != null) spr.color = builtColour;
    }

    public override void Start()
    {
        dest = GetComponent<ObjectRemover>();
        if (dest != null) delay = dest.autoDestroy - 1f / alphaRate;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        delayCtr += dt;
        if (spr != null && delay < delayCtr)
        {
            var c = spr.color;
            spr.color = c.WithAlpha(c.a - alphaRate * dt);
        }
        var s = transform.localScale;
        transform.localScale = new Vector3(s.X + expandRate * dt, s.Y + expandRate * dt, 1f);
    }
}
