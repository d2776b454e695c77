using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Skills;
using Stompede.Game.Core;

namespace Stompede.Game.Combat;

/// <summary>Breaks a building or vehicle into its loose pieces when it dies.</summary>
public sealed class BreakOnDeath : Component
{
    public UnitBase? user;
    /// <summary>The loose pieces, kinematic until the break.</summary>
    public List<Rigidbody2D> targets = new();
    public Template? breakEffect;
    public Transform? deathEffectPos;

    // Made with the component, so hooking up in Start costs nothing.
    private readonly Action breakHandler;

    public BreakOnDeath()
    {
        breakHandler = Break;
    }

    public override void Start()
    {
        if (user == null)
        {
            Log.Error("Break on death has no unit");
            return;
        }
        user.OnDeath.AddListener(breakHandler);
    }

    public void Break()
    {
        for (int i = 0; i < targets.Count; i++)
            if (targets[i] != null) targets[i].bodyType = RigidbodyType2D.Dynamic;
        for (int i = 0; i < targets.Count; i++)
        {
            int x = Rng.Range(8, 12);
            int y = Rng.Range(0, 4);
            // Pushed at the world origin rather than the piece's centre, so the pieces spin as they fly.
            if (targets[i] != null) targets[i].AddForceAtPosition(new Vector2(x, y), Vector2.Zero, ForceMode2D.Impulse);
        }
        if (breakEffect != null)
        {
            var at = deathEffectPos != null ? deathEffectPos.position : transform.position;
            EffectPool.Spawn(breakEffect, at, 0f);
        }
    }
}
