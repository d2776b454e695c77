using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Content.Templates;

/// <summary>
/// Gets a building's or vehicle's pieces ready for <see cref="Combat.BreakOnDeath"/> and tidies up after it.
/// The pieces ride along out of the simulation (a body nested in a moving body would lag behind it).
/// Placed before the breaker, it lets them go at death: off the dying body (whose removal would take them
/// along), into the simulation, with a lifetime of their own. Placed after the breaker (<see cref="afterBreak"/>),
/// it caps their spin: the breaker pushes at the world origin, which far from it spins a piece wildly.
/// </summary>
public sealed class PieceRelease : Component
{
    public UnitBase? user;
    public List<Rigidbody2D> pieces = new();
    public bool afterBreak;
    public float pieceLife = 2.5f;
    /// <summary>Largest spin left after the break, in degrees per second.</summary>
    public float maxSpin = 720f;

    private Action? atDeath;

    // The handler is made with the object (its side of the breaker is set by then), not in Start, and
    // what will hold the pieces makes room for them: a break may come in a frame that builds nothing.
    public override void Awake()
    {
        atDeath = afterBreak ? Settle : Release;
        if (!afterBreak) transform.parent?.ReserveChildren(pieces.Count);
    }

    public override void Start()
    {
        if (!IsAlive(user)) user = GetComponentInParent<UnitBase>();
        if (user == null)
        {
            Log.Error("Piece release has no unit");
            return;
        }
        user.OnDeath.AddListener(atDeath ??= afterBreak ? Settle : Release);
    }

    public void Release()
    {
        var holder = transform.parent;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (!IsAlive(p)) continue;
            p.transform.SetParent(holder, true);
            var sr = p.GetComponent<SpriteRenderer>();
            if (sr != null) sr.enabled = true;
            p.simulated = true;
            Destroy(p.gameObject, pieceLife * Rng.Range(0.8f, 1.2f));
        }
    }

    public void Settle()
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (!IsAlive(p)) continue;
            float w = p.angularVelocity;
            if (w > maxSpin || w < -maxSpin) p.angularVelocity = Rng.Range(-maxSpin, maxSpin);
        }
    }
}
