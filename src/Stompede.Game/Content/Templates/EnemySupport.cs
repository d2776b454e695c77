/*
 * Adds the optional brace, repair and shield abilities to an enemy that EnemyRig.Build has nearly
 * finished. Add checks the stats and calls one builder for each ability present. Brace changes the
 * existing weapon skill in place, while Repair and Shield hang new self-using skills, made of
 * conditions and actions, on child objects. Shield may also build a barrage that copies the
 * weapon's launch settings and waits to be primed. Glow and Puff make the visuals, which start
 * switched off or silent. The root must already carry its AudioSource, because Repair and Shield
 * look it up.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Combat;
using Stompede.Game.Content.Data;
using Stompede.Game.Core;
using Stompede.Game.Motion;
using Stompede.Game.Skills;

namespace Stompede.Game.Content.Templates;

/// <summary>
/// The support abilities that enemies.json gives some enemies: heavies stop and brace before they fire,
/// trucks mend themselves when hurt, bosses raise a shield at half health and fire one primed barrage.
/// Each shows itself: a warning glow, green sparks, a bubble.
/// </summary>
public static class EnemySupport
{
    public const string ShieldName = "shield";
    public const string TellName = "tell";
    public const string RepairName = "repair";
    public const string RallyName = "rally";
    public const string BarrageName = "barrage";

    private static readonly Color ShieldTint = Color.FromHex("#8fdcff").WithAlpha(0.9f);
    private static readonly Color TellTint = Color.FromHex("#ff3b2a").WithAlpha(0.7f);
    private static readonly Color RepairTint = Color.FromHex("#6dff7a");

    /// <summary>
    /// Buildings arrive with neither brain nor weapon. Without a weapon the brace is skipped and a
    /// shield comes without its barrage, while repair needs neither.
    /// </summary>
    public static void Add(GameObject root, EnemyStats s, UnitBase unit, EnemyBasicAI? brain, Skill? weapon, Vector2 size, Transform picParent)
    {
        if (s.braceTime > 0f && weapon != null) Brace(root, s.braceTime, brain, weapon);
        if (s.repair != null) Repair(root, s, size, picParent);
        if (s.shield != null) Shield(root, s, unit, brain, weapon, size, picParent);
    }

    /// <summary>Stops at the use and again as the shot leaves; the first launch waits out the brace.</summary>
    private static void Brace(GameObject root, float braceTime, EnemyBasicAI? brain, Skill weapon)
    {
        var stopNow = weapon.gameObject.AddComponent<ActionStop>();
        var stopAgain = weapon.gameObject.AddComponent<ActionStop>();
        stopAgain.waitTime = braceTime;
        stopAgain.stopY = false;
        // Both stops must come before the launches, in this order, which moves the weapon's first
        // launch to index 2.
        weapon.actions.Insert(0, stopNow);
        weapon.actions.Insert(1, stopAgain);
        // The brace is already waited out by the second stop, so the first launch drops its own
        // 0.05 s. With a brace of 0.8 s the shot leaves at the 0.8 s stop, and later shots keep
        // their 0.2 s gaps. The count check covers a weapon with zero shots, whose list holds only
        // the two stops.
        if (weapon.actions.Count > 2) weapon.actions[2].waitTime = 0f;
        var tellGo = Glow(weapon.transform, TellName, TellTint, 1.4f, Vector3.Zero);
        var tell = root.AddComponent<BraceTell>();
        tell.skill = weapon;
        tell.brain = brain;
        tell.tell = tellGo;
        tell.braceTime = braceTime;
        tell.dust = Puff(root.transform, "braceDust", Color.FromHex("#d9c8a6"), new Vector3(0f, 0.1f, 0f), gravity: 0.6f);
    }

    private static void Repair(GameObject root, EnemyStats s, Vector2 size, Transform picParent)
    {
        // Add has already checked that repair is not null; the same holds for shield in Shield.
        var r = s.repair!;
        var go = new GameObject(RepairName, root.transform, Vector3.Zero) { layer = GameLayers.Enemy };
        var skill = go.AddComponent<Skill>();
        skill.abilityName = RepairName;
        skill.autoUse = true;
        var hurt = go.AddComponent<ConditionHealthBelow>();
        hurt.share = r.belowHealth;
        var cd = go.AddComponent<ConditionCooldown>();
        cd.cooldown = r.cooldown;
        // The first repair comes a moment after the truck is first hurt badly, not the instant it is.
        cd.currentCooldown = 1.5f;
        skill.conditions.Add(hurt);
        skill.conditions.Add(cd);
        var heal = go.AddComponent<ActionHeal>();
        heal.healAmount = r.amount;
        // A gravity of 3 makes the particles rise and also makes Puff choose the spark picture.
        heal.healParticles = Puff(picParent, "repairSparks", RepairTint, new Vector3(0f, size.Y * 0.5f, 0f), gravity: 3f, count: 16);
        // Set after Puff returns, replacing its smaller size of 0.25 to 0.5 and shorter life of
        // 0.4 to 0.8.
        heal.healParticles.startSize = new FloatRange(1.1f, 1.9f);
        heal.healParticles.startLifetime = new FloatRange(0.6f, 1.1f);
        heal.soundPlayer = root.GetComponent<AudioSource>();
        heal.healSound = SoundBank.Get("pickup");
        skill.actions.Add(heal);
    }

    private static void Shield(GameObject root, EnemyStats s, UnitBase unit, EnemyBasicAI? brain, Skill? weapon, Vector2 size, Transform picParent)
    {
        var sh = s.shield!;
        var go = new GameObject(RallyName, root.transform, Vector3.Zero) { layer = GameLayers.Enemy };
        var rally = go.AddComponent<Skill>();
        rally.abilityName = RallyName;
        rally.autoUse = true;
        var hurt = go.AddComponent<ConditionHealthBelow>();
        hurt.share = sh.belowHealth;
        // Once per life: the rally never comes round again.
        var once = go.AddComponent<ConditionCooldown>();
        // "Once" rests on the length alone: 100000 seconds is nearly 28 hours.
        once.cooldown = 100000f;
        rally.conditions.Add(hurt);
        rally.conditions.Add(once);

        // A lift already sits at half the picture's height, so adding the offset there would put
        // the bubble at the top. For a height of 2 the centre is y = 1 either way: 1 under the
        // root, or 0 under a lift at 1.
        var centre = new Vector3(0f, picParent == root.transform ? size.Y * 0.5f : 0f, 0f);
        // With the pulse off, Glow ignores the scale of 1; the shield action's initial and active
        // scales size the bubble.
        var bubble = Glow(picParent, ShieldName, ShieldTint, 1f, centre, "fx_bubble", pulse: false);
        var armor = bubble.AddComponent<ShieldArmor>();
        armor.unit = unit;
        armor.armor = sh.armor;
        var shield = go.AddComponent<ActionShield>();
        shield.shield = bubble;
        shield.duration = sh.duration;
        shield.scaleDuration = 0.3f;
        float across = sh.size; // the bubble sprite is one unit across
        shield.initialScale = new Vector3(0.1f, 0.1f, 1f);
        shield.activeScale = new Vector3(across, across, 1f);
        shield.soundPlayer = root.GetComponent<AudioSource>();
        shield.activationSound = SoundBank.Get("pickup");
        rally.actions.Add(shield);

        // From here on only the barrage is built; the rally already works as a plain shield.
        if (sh.barrageShots <= 0 || weapon == null) return;
        var barrage = Barrage(weapon, sh.barrageShots);
        var prime = go.AddComponent<ActionPrimeSkill>();
        // This is the link between the two skills: the barrage's only condition is this
        // ConditionPrimed, and the rally primes it after raising the shield.
        prime.target = barrage.GetComponent<ConditionPrimed>();
        prime.waitTime = 0.5f;
        rally.actions.Add(prime);
        var tell = root.AddComponent<BraceTell>();
        tell.skill = barrage;
        tell.brain = brain;
        tell.tell = Glow(weapon.transform, TellName, TellTint, 1.8f, Vector3.Zero);
        // Keep this equal to the wait before the first launch in Barrage, so the warning covers
        // the time until the shots start.
        tell.braceTime = 0.6f;
    }

    /// <summary>A one-shot burst of the weapon's own shots, fired the moment it is primed.</summary>
    private static Skill Barrage(Skill weapon, int shots)
    {
        // A separate skill with its own condition and actions, so the burst does not depend on the
        // weapon's cooldown.
        var go = new GameObject(BarrageName, weapon.transform, Vector3.Zero) { layer = GameLayers.Enemy };
        var skill = go.AddComponent<Skill>();
        skill.abilityName = BarrageName;
        skill.autoUse = true;
        var primed = go.AddComponent<ConditionPrimed>();
        skill.conditions.Add(primed);
        ActionLaunchProjectile? like = null;
        // Searched by type, not by index, because Brace may already have put two stops at the
        // front. The first launch is enough as a pattern, since EnemyRig gives a weapon's launches
        // the same settings apart from the wait.
        foreach (var a in weapon.actions)
            if (a is ActionLaunchProjectile l) { like = l; break; }
        // A weapon without launches yields a skill with no actions, so callers still get a valid
        // object to prime.
        if (like == null) return skill;
        for (int i = 0; i < shots; i++)
        {
            var launch = go.AddComponent<ActionLaunchProjectile>();
            // Five shots take 0.6 + 4 × 0.09 = 0.96 s, with gaps less than half the weapon's usual
            // 0.2 s.
            launch.waitTime = i == 0 ? 0.6f : 0.09f;
            launch.projectile = like.projectile;
            launch.projectileAffinity = like.projectileAffinity;
            launch.directionalFire = true;
            launch.directionReference = like.directionReference;
            launch.directionalForce = like.directionalForce;
            launch.initRotation = like.initRotation;
            launch.bonusDamage = like.bonusDamage;
            launch.bonusRadius = like.bonusRadius;
            launch.projectileDecayTime = like.projectileDecayTime;
            launch.randomSpread = true;
            // About three times the weapon's 0.08, and spread is on here even if the weapon itself
            // fires single shots.
            launch.spreadStrength = 0.25f;
            launch.soundPlayer = like.soundPlayer;
            launch.launchSound = like.launchSound;
            skill.actions.Add(launch);
        }
        return skill;
    }

    private static GameObject Glow(Transform parent, string name, Color tint, float scale, Vector3 at, string sprite = "fx_glow", bool pulse = true)
    {
        var go = new GameObject(name, parent, at) { layer = GameLayers.Enemy };
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Pictures.Get(sprite);
        sr.color = tint;
        // Sits between the unit picture (7) and the loose pieces (9) in EnemyRig, so the glow
        // covers the enemy but not its wreckage.
        sr.sortingOrder = 8;
        // The shield's own routine scales its bubble; a pulse would fight it.
        if (pulse)
        {
            var p = go.AddComponent<GlowPulse>();
            p.glow = sr;
            p.baseScale = scale;
            p.alpha = tint.a;
        }
        // Glows are returned inactive; whoever receives one has to switch it on.
        go.SetActive(false);
        return go;
    }

    private static ParticleEffect Puff(Transform parent, string name, Color tint, Vector3 at, float gravity, int count = 8)
    {
        var go = new GameObject(name, parent, at);
        var p = go.AddComponent<ParticleEffect>();
        // Nothing is emitted until the effect is played: there is no steady rate, just one burst
        // of count particles, and the cap equals that burst.
        p.playOnAwake = false;
        p.looping = false;
        p.rateOverTime = 0f;
        p.duration = 0.05f;
        p.bursts = new[] { new ParticleBurst(0f, count) };
        p.maxParticles = count;
        // Gravity also selects the picture: 0.6 gives dust and 3 gives sparks, so tuning it across
        // 1 changes the look as well as the motion.
        p.sprite = Pictures.Get(gravity > 1f ? "fx_spark" : "fx_dust");
        p.startLifetime = new FloatRange(0.4f, 0.8f);
        p.startSpeed = new FloatRange(0.8f, 2.2f);
        p.startSize = new FloatRange(0.25f, 0.5f);
        p.shapeAngle = 90f;
        p.shapeSpread = 140f;
        p.shapeRadius = 0.6f;
        p.gravity = new Vector2(0f, gravity);
        p.startColor = tint;
        p.colorOverLifetime = Gradient.Fade(Color.white);
        p.sortingOrder = EffectTemplates.SortingOrder;
        return p;
    }
}
