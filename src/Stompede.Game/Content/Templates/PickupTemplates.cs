using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Combat;
using Stompede.Game.Content.Tuning;
using Stompede.Game.Core;

namespace Stompede.Game.Content.Templates;

/// <summary>
/// Coins, credit notes, health and energy. A pickup is a small body that lands on the ground (its solid
/// core is on the Debris layer, which the dinosaur passes through) and a trigger on the Pickup layer that
/// only the dinosaur and the clean-up area meet. Dropped loose it hops out of the wreck; placed under a
/// block it hangs in the air.
/// </summary>
public static class PickupTemplates
{
    public const string Coin = "Coin";
    public const string Credit = "Credit";
    public const string Health = "HealthPickup";
    public const string Energy = "EnergyPickup";

    public const int SortingOrder = 120;

    public static readonly string[] Names = { Coin, Credit, Health, Energy };

    private static AnimatorController? spinController, bobController;

    public static void RegisterAll(TemplateRegistry r) => RegisterAll(r, PickupTuning.Shared);

    /// <summary>
    /// The floating messages take the colours of what they fill (the energy bar's blue, a light green for
    /// health, the credits' gold): pure blue on its dark outline could hardly be read over the world.
    /// </summary>
    public static readonly Color HealthMessageColor = Color.FromHex("#7ee35a");

    public static void RegisterAll(TemplateRegistry r, PickupTuning t)
    {
        var sparkle = r.Get(EffectTemplates.PickupSparkle);
        r.Register(Coin, () =>
        {
            var go = Frame(Coin, "pickup_coin", 1.3f, spin: true, t.lifetime);
            var c = go.AddComponent<Combat.Coin>();
            c.amount = t.coinCredits;
            c.targetAffinity = Affinity.Player;
            c.effect = sparkle;
            return go;
        });
        r.Register(Credit, () =>
        {
            var go = Frame(Credit, "pickup_credit", 1.4f, spin: false, t.lifetime);
            var c = go.AddComponent<CreditPickup>();
            c.creditAmount = t.creditAmount;
            c.messageColor = Ui.UiKit.Gold;
            c.affinity = Affinity.Player;
            c.effect = sparkle;
            return go;
        });
        r.Register(Health, () =>
        {
            var go = Frame(Health, "pickup_health", 1.4f, spin: false, t.lifetime);
            var h = go.AddComponent<HealthPickup>();
            h.healthAmount = t.healthPercent;
            h.restoreType = NumberType.Percentage;
            h.messageColor = HealthMessageColor;
            h.affinity = Affinity.Player;
            h.effect = sparkle;
            return go;
        });
        r.Register(Energy, () =>
        {
            var go = Frame(Energy, "pickup_energy", 1.4f, spin: false, t.lifetime);
            var e = go.AddComponent<ResourcePickup>();
            e.resourceAmount = t.energyAmount;
            e.resourceName = PlayerTemplates.EnergyName;
            e.messageColor = Ui.StatBarsBuilder.EnergyColor;
            e.affinity = Affinity.Player;
            e.effect = sparkle;
            return go;
        });
    }

    private static GameObject Frame(string name, string sprite, float scale, bool spin, float lifetime)
    {
        var go = new GameObject(name) { layer = GameLayers.Pickup };
        var body = go.AddComponent<Rigidbody2D>();
        body.freezeRotation = true;
        body.drag = 0.6f;
        body.mass = 0.2f;
        var reach = go.AddComponent<CircleCollider2D>();
        reach.isTrigger = true;
        reach.radius = 0.5f;
        reach.offset = new Vector2(0f, 0.1f);
        var core = new GameObject("core", go.transform, Vector3.Zero) { layer = GameLayers.Debris };
        var solid = core.AddComponent<CircleCollider2D>();
        solid.radius = 0.25f;
        solid.friction = 0.8f;
        var gfx = new GameObject("gfx", go.transform, new Vector3(0f, 0.1f, 0f));
        var holder = new GameObject("pic", gfx.transform, Vector3.Zero);
        holder.transform.localScale = new Vector3(scale, scale, 1f);
        var sr = holder.AddComponent<SpriteRenderer>();
        sr.sprite = Pictures.Get(sprite);
        sr.sortingOrder = SortingOrder;
        var anim = go.AddComponent<Animator>();
        anim.controller = spin ? (spinController ??= Controller(true)) : (bobController ??= Controller(false));
        go.AddComponent<PickupToss>();
        go.AddComponent<ObjectRemover>().autoDestroy = lifetime;
        return go;
    }

    /// <summary>A slow bob; coins also turn about their upright axis.</summary>
    private static AnimatorController Controller(bool spin)
    {
        var clip = new AnimationClip(spin ? "coin_spin" : "pickup_bob", 1.2f, loop: true)
            .Curve("gfx", AnimatedProperty.PositionY, new Keyframe(0f, 0.1f, true), new Keyframe(0.6f, 0.22f, true), new Keyframe(1.2f, 0.1f, true));
        if (spin)
            clip.Curve("gfx", AnimatedProperty.ScaleX, new Keyframe(0f, 1f, true), new Keyframe(0.3f, 0.15f, true), new Keyframe(0.6f, 1f, true),
                new Keyframe(0.9f, 0.15f, true), new Keyframe(1.2f, 1f, true));
        else
            clip.Curve("gfx", AnimatedProperty.Rotation, new Keyframe(0f, -6f, true), new Keyframe(0.6f, 6f, true), new Keyframe(1.2f, -6f, true));
        var c = new AnimatorController(clip.name);
        c.defaultState = c.AddState(clip.name, clip);
        return c;
    }
}
