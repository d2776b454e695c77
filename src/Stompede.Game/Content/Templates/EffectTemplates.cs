using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Combat;
using Stompede.Game.Skills;

namespace Stompede.Game.Content.Templates;

/// <summary>
/// Short-lived effects: hit sparks, dust, smoke, debris, explosions sized to their blast, slam and roar
/// rings and pickup sparkles. Each is one small object (a ring or flash may add a child) that removes
/// itself; none has a collider.
/// </summary>
public static class EffectTemplates
{
    public const string Hit = "FxHit";
    public const string HitWeak = "FxHitWeak";
    public const string Explosion = "FxExplosion";
    public const string SmallExplosion = "FxExplosionSmall";
    public const string Dust = "FxDust";
    public const string Debris = "FxDebris";
    public const string Break = "FxBreak";
    public const string DeathSmoke = "FxDeathSmoke";
    public const string PickupSparkle = "FxPickup";
    public const string Slam = "FxSlam";
    public const string SlamBig = "FxSlamBig";
    public const string Roar = "FxRoar";

    /// <summary>Effects draw over the actors.</summary>
    public const int SortingOrder = 200;

    private static readonly Color Spark = Color.FromHex("#ffd23a");
    private static readonly Color Ember = Color.FromHex("#ff7a2a");
    private static readonly Color DustTint = Color.FromHex("#d9c8a6");
    private static readonly Color SmokeTint = Color.FromHex("#6d6f78");
    private static readonly Color WeakSpark = Color.FromHex("#d8dde6");
    private static readonly Color BlastSmokeDark = Color.FromHex("#3f4048");
    private static readonly Color BlastRing = Color.FromHex("#ffe6b0").WithAlpha(0.9f);
    // Gradients never change once made, so every burst shares this one instead of building its own.
    private static readonly Gradient FadeOut = Gradient.Fade(Color.white);
    private static readonly Gradient LateFade = new(new[] { 0f, 0.75f, 1f }, new[] { Color.white, Color.white, Color.white.WithAlpha(0f) });
    // A hit's flash grows by three times its size per second of its life of 0.18 s, as a blast's does.
    private static readonly LinearCurve HitFlashGrowth = LinearCurve.Line(1f, 1.54f);
    // Curves never change once made either; dust and smoke swell as they drift.
    private static readonly LinearCurve DustGrowth = LinearCurve.Line(0.6f, 1.4f);
    private static readonly LinearCurve BreakDustGrowth = LinearCurve.Line(0.7f, 1.5f);
    private static readonly LinearCurve SmokeGrowth = LinearCurve.Line(0.7f, 1.6f);
    private static readonly LinearCurve BlastSmokeGrowth = LinearCurve.Line(0.6f, 1.5f);

    public static void RegisterAll(TemplateRegistry r)
    {
        r.Register(Hit, () =>
        {
            var go = Root(Hit, 0.4f); // as long as its longest spark
            Burst(go, "fx_spark", 10, speed: new(3f, 7f), life: new(0.15f, 0.35f), size: new(0.2f, 0.4f), Spark, Ember, gravity: -6f);
            HitFlash(go, "fx_hit", 0.9f, 0.18f, HitFlashGrowth);
            return go;
        });
        r.Register(HitWeak, () =>
        {
            var go = Root(HitWeak, 0.3f);
            Burst(go, "fx_spark", 4, speed: new(1.5f, 3.5f), life: new(0.1f, 0.25f), size: new(0.12f, 0.22f), WeakSpark, null, gravity: -4f);
            return go;
        });
        r.Register(Explosion, () => Blast(Explosion, 1f));
        r.Register(SmallExplosion, () => Blast(SmallExplosion, 0.55f));
        r.Register(Dust, () =>
        {
            var go = Root(Dust, 0.7f);
            var p = Burst(go, "fx_dust", 7, speed: new(0.8f, 2.2f), life: new(0.35f, 0.6f), size: new(0.4f, 0.8f), DustTint, null, gravity: 0.6f);
            p.shapeAngle = 90f; p.shapeSpread = 160f; p.drag = 3f;
            p.sizeOverLifetime = DustGrowth;
            return go;
        });
        r.Register(Debris, () =>
        {
            var go = Root(Debris, 1.1f);
            var p = Burst(go, "fx_debris", 12, speed: new(3f, 7f), life: new(0.6f, 1f), size: new(0.18f, 0.34f), Color.white, null, gravity: -22f);
            p.shapeAngle = 80f; p.shapeSpread = 120f; p.angularVelocity = new FloatRange(-540f, 540f);
            p.colorOverLifetime = LateFade;
            return go;
        });
        r.Register(Break, () =>
        {
            var go = Root(Break, 1.1f);
            var d = Burst(go, "fx_debris", 14, speed: new(3f, 8f), life: new(0.6f, 1f), size: new(0.18f, 0.36f), Color.white, null, gravity: -22f);
            d.shapeAngle = 75f; d.shapeSpread = 130f; d.angularVelocity = new FloatRange(-540f, 540f); d.shapeRadius = 0.6f;
            var dust = Child(go, "dust");
            var p = Burst(dust, "fx_dust", 10, speed: new(1f, 2.5f), life: new(0.5f, 0.9f), size: new(0.7f, 1.3f), DustTint, null, gravity: 0.5f);
            p.drag = 2.5f; p.shapeRadius = 0.8f; p.sizeOverLifetime = BreakDustGrowth;
            go.AddComponent<EffectShake>().amount = 0.12f;
            return go;
        });
        r.Register(DeathSmoke, () =>
        {
            var go = Root(DeathSmoke, 1f);
            var p = Burst(go, "fx_smoke", 8, speed: new(0.6f, 1.6f), life: new(0.5f, 0.9f), size: new(0.6f, 1.1f), SmokeTint, Color.FromHex("#9a9ca4"), gravity: 1.2f);
            p.shapeRadius = 0.35f; p.drag = 2f; p.sizeOverLifetime = SmokeGrowth;
            p.transform.localPosition = new Vector3(0f, 0.7f, 0f);
            return go;
        });
        r.Register(PickupSparkle, () =>
        {
            var go = Root(PickupSparkle, 0.6f);
            Burst(go, "fx_spark", 9, speed: new(1.5f, 3.5f), life: new(0.25f, 0.45f), size: new(0.18f, 0.32f), Color.white, Spark, gravity: 2f);
            Ring(go, 0.9f, Color.white.WithAlpha(0.9f), 5f);
            Sound(go, "coin", 0.6f, SoundPriority.High);
            return go;
        });
        r.Register(Slam, () => SlamRing(Slam, 2.4f, 10, 0.25f));
        r.Register(SlamBig, () => SlamRing(SlamBig, 4f, 18, 0.4f));
        r.Register(Roar, () =>
        {
            var go = Root(Roar, 0.8f);
            var adjust = go.AddComponent<ExplosionAdjust>();
            adjust.shockwave = Ring(go, 3f, Color.FromHex("#fff4d8").WithAlpha(0.8f), 9f);
            go.AddComponent<EffectShake>().amount = 0.12f;
            return go;
        });
    }

    /// <summary>A sound that plays as the effect appears, placed where the effect is on screen.</summary>
    private static void Sound(GameObject go, string clip, float volume, SoundPriority priority)
    {
        var src = go.AddComponent<AudioSource>();
        src.clip = SoundBank.Get(clip);
        src.volume = volume;
        src.playOnAwake = true;
        src.spatial = true;
        src.priority = priority;
    }

    private static GameObject Root(string name, float life)
    {
        var go = new GameObject(name) { layer = GameLayers.Debris };
        go.AddComponent<ObjectRemover>().autoDestroy = life;
        return go;
    }

    private static GameObject Child(GameObject parent, string name) =>
        new(name, parent.transform, Vector3.Zero) { layer = GameLayers.Debris };

    /// <summary>One burst of particles at the start, flying every way (narrowed by the callers where needed).</summary>
    private static ParticleEffect Burst(GameObject go, string sprite, int count, FloatRange speed, FloatRange life, FloatRange size,
        Color color, Color? alt, float gravity)
    {
        var p = go.AddComponent<ParticleEffect>();
        p.sprite = Pictures.Get(sprite);
        p.duration = 0.05f;
        p.rateOverTime = 0f;
        p.bursts = new[] { new ParticleBurst(0f, count) };
        p.maxParticles = count;
        p.startSpeed = speed;
        p.startLifetime = life;
        p.startSize = size;
        p.startColor = color;
        p.startColorAlt = alt;
        p.gravity = new Vector2(0f, gravity);
        p.shapeSpread = 360f;
        p.startRotation = new FloatRange(0f, 360f);
        p.colorOverLifetime = FadeOut;
        p.sortingOrder = SortingOrder;
        return p;
    }

    /// <summary>A blast's flash: a sprite that swells and fades away.</summary>
    private static void Flash(GameObject parent, string sprite, float size, float life)
    {
        var f = Child(parent, "flash");
        f.transform.localScale = new Vector3(size, size, 1f);
        var sr = f.AddComponent<SpriteRenderer>();
        sr.sprite = Pictures.Get(sprite);
        sr.sortingOrder = SortingOrder + 1;
        f.AddComponent<ObjectRemover>().autoDestroy = life;
        var grow = f.AddComponent<AutoExpand>();
        grow.spr = sr;
        grow.expandRate = size * 3f;
        grow.alphaRate = 1f / life;
    }

    /// <summary>
    /// A hit's flash, swelling and fading away over its life like a blast's, but as one particle of the
    /// hit effect's own object: hits come by the hundred a second in a busy fight, and this way each
    /// needs no second object, renderer and timer.
    /// </summary>
    private static void HitFlash(GameObject parent, string sprite, float size, float life, LinearCurve growth)
    {
        var pic = Pictures.Get(sprite);
        var f = parent.AddComponent<ParticleEffect>();
        f.sprite = pic;
        f.duration = 0.05f;
        f.rateOverTime = 0f;
        f.bursts = new[] { new ParticleBurst(0f, 1) };
        f.maxParticles = 1;
        f.startSpeed = 0f;
        f.startLifetime = life;
        f.startSize = (pic?.size.X ?? 1f) * size;
        f.startRotation = 0f;
        f.shapeRadius = 0f;
        f.colorOverLifetime = FadeOut;
        f.sizeOverLifetime = growth;
        f.sortingOrder = SortingOrder + 1;
    }

    /// <summary>
    /// A ring that grows to <paramref name="radius"/> (the ring picture is one unit across, so it sits
    /// under a holder scaled by 2 and the wave's size reads as its radius).
    /// </summary>
    private static Shockwave Ring(GameObject parent, float radius, Color tint, float speed)
    {
        var holder = Child(parent, "ring");
        holder.transform.localScale = new Vector3(2f, 2f, 1f);
        var ring = Child(holder, "wave");
        var sr = ring.AddComponent<SpriteRenderer>();
        sr.sprite = Pictures.Get("fx_ring");
        sr.color = tint;
        sr.sortingOrder = SortingOrder - 1;
        var wave = ring.AddComponent<Shockwave>();
        wave.maxSize = radius;
        wave.enlargeSpeed = speed;
        return wave;
    }

    /// <summary>An explosion: flash, embers, smoke and a ring; <see cref="ExplosionAdjust"/> sizes it to the blast.</summary>
    private static GameObject Blast(string name, float scale)
    {
        var go = Root(name, 1.3f);
        var sparks = Burst(go, "fx_spark", (int)(18 * scale) + 4, speed: new(4f * scale, 10f * scale), life: new(0.25f, 0.5f), size: new(0.25f, 0.5f), Spark, Ember, gravity: -10f);
        sparks.drag = 1.5f;
        // The smoke is a second burst of the same object: a blast is as busy as it gets, so it builds no more objects than it must.
        var s = Burst(go, "fx_smoke", (int)(10 * scale) + 3, speed: new(0.8f, 2.4f * scale), life: new(0.6f, 1.1f), size: new(0.8f * scale, 1.6f * scale), SmokeTint, BlastSmokeDark, gravity: 1.5f);
        s.shapeRadius = 0.5f * scale; s.drag = 2f; s.sizeOverLifetime = BlastSmokeGrowth;
        s.sortingOrder = SortingOrder - 2;
        Flash(go, "fx_flash", 2.2f * scale, 0.22f);
        var adjust = go.AddComponent<ExplosionAdjust>();
        adjust.sparks = sparks;
        adjust.shockwave = Ring(go, 2f * scale, BlastRing, 12f);
        go.AddComponent<EffectShake>().amount = 0.3f * scale;
        return go;
    }

    private static GameObject SlamRing(string name, float radius, int dust, float shake)
    {
        var go = Root(name, 0.9f);
        var p = Burst(go, "fx_dust", dust, speed: new(2f, 5f + radius), life: new(0.3f, 0.6f), size: new(0.5f, 1f), DustTint, null, gravity: 1f);
        p.shapeAngle = 90f; p.shapeSpread = 170f; p.drag = 3f;
        var d = Child(go, "debris");
        var chips = Burst(d, "fx_debris", dust / 2, speed: new(3f, 7f), life: new(0.5f, 0.8f), size: new(0.15f, 0.3f), Color.white, null, gravity: -22f);
        chips.shapeAngle = 90f; chips.shapeSpread = 120f;
        var wave = Ring(go, radius, Color.FromHex("#fff1cf").WithAlpha(0.85f), radius * 4f);
        wave.transform.parent!.localScale = new Vector3(2f, 0.7f, 1f); // flattened along the ground
        go.AddComponent<EffectShake>().amount = shake;
        return go;
    }
}
