using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Combat;

/// <summary>
/// Reins a unit's speed back within bounds for half a second after each hit, so a push shoves it
/// but does not fling it away. Lets go for good once the unit is dead.
/// </summary>
public sealed class PullResistor : Component
{
    /// <summary>Largest horizontal (x) and vertical (y) speed left standing.</summary>
    public Vector2 speedBound = new(3f, 10f);
    public Rigidbody2D? body;
    public UnitBase? target;

    private bool dead;

    // Made with the component, so hooking up in Start costs nothing.
    private readonly Action<Damage> enableHandler;
    private readonly Action deadHandler;

    public PullResistor()
    {
        enableHandler = Enable;
        deadHandler = Dead;
    }

    public override void Awake()
    {
        if (target == null) target = GetComponent<UnitBase>();
        if (body == null) body = GetComponent<Rigidbody2D>();
    }

    public override void Start()
    {
        if (target != null)
        {
            target.OnTakeDamage.AddListener(enableHandler);
            target.OnDeath.AddListener(deadHandler);
        }
        else Log.Error("Pull resistor not attached to unit");
        enabled = false;
        dead = false;
    }

    /// <summary>On for half a second from this hit; a later hit does not extend an earlier call.</summary>
    public void Enable(Damage damage)
    {
        enabled = true;
        Invoke(nameof(Disable), 0.5f);
    }

    public void Disable() => enabled = false;

    public void Dead()
    {
        dead = true;
        if (body != null) body.mass = 1f;
    }

    /// <summary>
    /// Moves towards the target by lerpValue × frame time of the gap. The factor is kept at most 1 so a
    /// long frame lands on the bound instead of overshooting past it.
    /// </summary>
    public float SpecialLerp(float initialValue, float targetValue, float lerpValue)
    {
        float k = lerpValue * Time.deltaTime;
        if (k > 1f) k = 1f;
        return initialValue + (targetValue - initialValue) * k;
    }

    public override void Update()
    {
        if (dead || body == null) return;
        var v = body.velocity;
        if (MathF.Abs(v.X) > speedBound.X)
        {
            if (v.X > 0f) body.velocity = new Vector2(SpecialLerp(v.X, speedBound.X, 20f), v.Y);
            v = body.velocity;
            if (v.X < 0f) body.velocity = new Vector2(SpecialLerp(v.X, -speedBound.X, 20f), v.Y);
        }
        v = body.velocity;
        if (MathF.Abs(v.Y) > speedBound.Y)
        {
            if (v.Y > 0f) body.velocity = new Vector2(v.X, SpecialLerp(v.Y, speedBound.Y, 20f));
            v = body.velocity;
            if (v.Y < 0f) body.velocity = new Vector2(v.X, SpecialLerp(v.Y, -speedBound.Y, 20f));
        }
    }
}
