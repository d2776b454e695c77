using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Combat;
using Stompede.Game.Content.Data;
using Stompede.Game.Core;
using Stompede.Game.Motion;
using Stompede.Game.Run;
using Stompede.Game.Skills;

namespace Stompede.Game.Content.Templates;

/// <summary>
/// Builds an enemy or building from its numbers. The root carries the body, the unit and every component
/// that listens to the unit; children are the picture ("gfx"), the feet, the weapon with its aim point, the
/// ram hit box and the loose pieces of a break. Enemies face and move towards −x, at the player.
/// </summary>
public static class EnemyRig
{
    /// <summary>Linear damping of moving enemies: it sets their top speed against the motor's push and calms knock-backs.</summary>
    public const float Drag = 3f;
    public const float WeaponLife = 4f;
    public const float HomingLife = 6f;
    /// <summary>Hover heights from this up fly: the picture is centred on a lift and the flyer's clips play.</summary>
    public const float LiftedHover = 1f;

    // Actors below the dinosaur's pieces (10 and up), so the hero is always drawn in front.
    private const int ShadowOrder = 1, BuildingOrder = 3, UnitOrder = 7, PieceOrder = 9;

    public static string BlastName(string enemyName) => enemyName + "Blast";

    private static readonly Dictionary<string, string[]> piecesByName = new(StringComparer.Ordinal)
    {
        ["Crate"] = new[] { "piece_wood", "piece_plank", "piece_wood", "piece_plank" },
        ["StiltHut"] = new[] { "piece_thatch", "piece_wood", "piece_plank", "piece_thatch", "piece_wood" },
        ["Watchtower"] = new[] { "piece_plank", "piece_wood", "piece_thatch", "piece_plank" },
        ["Bunker"] = new[] { "piece_concrete", "piece_concrete", "piece_metal", "piece_concrete" },
        ["Cabin"] = new[] { "piece_wood", "piece_plank", "piece_glass", "piece_wood", "piece_plank" },
        ["FuelTank"] = new[] { "piece_metal", "piece_panel", "piece_metal" },
        ["ShopFront"] = new[] { "piece_glass", "piece_brick", "piece_panel", "piece_glass", "piece_brick" },
        ["BusStop"] = new[] { "piece_glass", "piece_metal", "piece_glass" },
        ["ParkedCar"] = new[] { "piece_panel", "piece_wheel", "piece_glass", "piece_wheel" },
        ["Airboat"] = new[] { "piece_panel", "piece_rotor", "piece_metal" },
        ["HuntingHelicopter"] = new[] { "piece_rotor", "piece_panel", "piece_metal", "piece_glass" },
        ["Gunship"] = new[] { "piece_rotor", "piece_metal", "piece_panel", "piece_metal" },
        ["BattleWalker"] = new[] { "piece_metal", "piece_panel", "piece_metal", "piece_panel" },
    };

    private static readonly string[] vehiclePieces = { "piece_panel", "piece_wheel", "piece_metal", "piece_wheel" };
    private static readonly string[] heavyPieces = { "piece_metal", "piece_panel", "piece_wheel", "piece_metal", "piece_wheel" };

    public static GameObject Build(EnemyStats s, TemplateRegistry r, Template? deathBlast)
    {
        bool building = s.kind == EnemyType.Building;
        bool human = s.kind == EnemyType.Human;
        bool flying = s.hover > 0f;
        // A low hover (a walker on jump jets over the gaps) keeps its feet-first picture and its stride.
        bool lifted = s.hover >= LiftedHover;
        var sprite = Pictures.Get(s.name);
        if (sprite == null) Log.Warning($"Enemy {s.name} has no picture in the art library");
        var size = sprite?.size ?? new Vector2(1.5f, 1.5f);
        // Every root stands at the feet; flying pictures are centred, so they hang from a lift.
        const float baseY = 0f;

        var root = new GameObject(s.name) { layer = GameLayers.Enemy };
        var body = root.AddComponent<Rigidbody2D>();
        body.freezeRotation = true;
        body.mass = MassOf(s.kind);
        body.drag = building ? 0.5f : Drag;
        body.gravityScale = flying ? 0f : 1f;
        var box = root.AddComponent<BoxCollider2D>();
        box.size = new Vector2(size.X * (human ? 0.5f : 0.78f), size.Y * 0.82f);
        box.offset = new Vector2(0f, baseY + size.Y * 0.45f);
        box.friction = building ? 0.8f : 0f;

        var unit = root.AddComponent<UnitBase>();
        unit.hp = unit.maxHp = s.hp;
        unit.armor = s.armor;
        unit.affinity = Affinity.Enemy;

        var picParent = root.transform;
        if (lifted) picParent = new GameObject(EnemyClips.Lift, root.transform, new Vector3(0f, size.Y * 0.5f, 0f)) { layer = GameLayers.Enemy }.transform;
        var gfx = new GameObject(EnemyClips.Gfx, picParent, Vector3.Zero) { layer = GameLayers.Enemy };
        var sr = gfx.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = building ? BuildingOrder : UnitOrder;
        if (!building && !lifted) Shadow(root, size.X);

        var sound = root.AddComponent<AudioSource>();
        sound.volume = human ? 0.5f : 0.7f;
        sound.spatial = true;
        root.AddComponent<PitchRandomizer>().target = sound;

        var anim = root.AddComponent<Animator>();
        anim.controller = EnemyClips.For(StyleOf(s));

        EnemyBasicAI? brain = null;
        Skill? weapon = null;
        GroundChecker? feet = null;
        if (!building)
        {
            if (!flying)
            {
                var f = new GameObject("feet", root.transform, new Vector3(0f, 0.02f, 0f)) { layer = GameLayers.Enemy };
                feet = f.AddComponent<GroundChecker>();
                feet.groundLayers = GameLayers.GroundMask;
                feet.platformLayer = "Platform";
            }
            var move = root.AddComponent<Movement>();
            move.user = unit;
            move.grndChk = feet;
            move.groundCollider = box;
            move.moveDir = new Vector2(1f, 0f);
            move.flipped = true;
            move.maxSpd = s.speed;
            // Coming on (a flipped forward order) runs at full push; backing off at half.
            move.backSpdAmp = 1f;
            move.fwdSpdAmp = 0.5f;
            move.moveSpd = MotorPush(s.speed, body.mass);
            if (flying)
            {
                var hover = root.AddComponent<HoverHeight>();
                hover.height = s.hover;
                hover.body = body;
            }
            if (s.keepAhead > 0f)
            {
                var pace = root.AddComponent<KeepAhead>();
                pace.ahead = s.keepAhead;
                pace.body = body;
                pace.unit = unit;
                // Its station decides where it goes; the brain only aims and fires.
                move.moveSpd = 0f;
                move.enabled = false;
            }
            if (s.weapon.Length > 0) weapon = Weapon(root, s, r, size, baseY, sound);
            if (s.contactDamage > 0f) Ram(root, s, r, box);

            brain = root.AddComponent<EnemyBasicAI>();
            brain.user = unit;
            brain.movement = move;
            brain.weapon = weapon;
            brain.weaponRange = s.weaponRange;
            brain.moveRange = s.moveRange;
        }

        EnemySupport.Add(root, s, unit, brain, weapon, size, picParent);

        var animControl = root.AddComponent<AnimationControlEnemy>();
        animControl.anim = anim;
        animControl.ai = brain;
        animControl.unit = unit;
        animControl.body = body;
        animControl.onGroundChk = feet;
        animControl.attack1 = weapon;

        var vx = root.AddComponent<EnemyVx>();
        vx.target = unit;
        vx.soundPlayer = sound;
        if (human && SoundBank.Get("hurt") is { } hurt) vx.hurtSounds.Add(hurt);
        var deathSound = SoundBank.Get(human ? "death" : building ? "break" : "explosion");
        if (deathSound != null) vx.deathSounds.Add(deathSound);

        var react = root.AddComponent<HitReaction>();
        react.unit = unit;
        react.pictures.Add(sr);
        react.deathShake = DeathShakeOf(s.kind);

        // Bosses shrug off the roar's stun: a stunned boss would stand still and be run past.
        if (!building && s.kind != EnemyType.Boss)
        {
            var status = root.AddComponent<StatusEffectControl>();
            status.target = unit;
            status.brain = brain;
            status.anim = anim;
            status.body = body;
            var resist = root.AddComponent<PullResistor>();
            resist.target = unit;
            resist.body = body;
            resist.speedBound = new Vector2(MathF.Max(3f, s.speed + 1f), 12f);
        }

        var score = root.AddComponent<AddScoreOnDeath>();
        score.target = unit;
        score.scoreAmount = s.score;
        score.type = s.kind;
        score.enemyName = s.name;
        var money = root.AddComponent<AddMoneyOnDeath>();
        money.target = unit;
        money.moneyAmount = s.credits;
        var drops = root.AddComponent<DropItemOnDeath>();
        drops.target = unit;
        drops.dropCount = s.dropCount;
        drops.allDrop = s.allDrop;
        for (int i = 0; i < s.drops.Count; i++)
            drops.droppableItems.Add(new DropChances(r.Get(s.drops[i].item), s.drops[i].chance));

        // Humans fall over where they stand; everything else breaks apart at once.
        if (!human)
        {
            Pieces(root, s, r, unit, size, baseY);
            root.AddComponent<DisableCollidersOnDeath>().target = unit;
        }
        var remove = root.AddComponent<RemoveOnDeath>();
        remove.user = unit;
        remove.deathDelay = human ? 0.45f : 0f;
        var fx = r.Get(human ? EffectTemplates.DeathSmoke : building ? EffectTemplates.Dust : EffectTemplates.Explosion);
        if (fx != null) remove.removalEffects.Add(fx);
        if (deathBlast != null) remove.removalEffects.Add(deathBlast);
        if (lifted) remove.effectPosition = picParent;
        return root;
    }

    private static float MassOf(EnemyType kind) => kind switch
    {
        EnemyType.Human => 1f,
        EnemyType.Vehicle => 3f,
        EnemyType.Heavy => 8f,
        EnemyType.Boss => 12f,
        _ => 40f,
    };

    /// <summary>The bigger the wreck, the harder the view shakes; buildings shake through their break effect.</summary>
    private static float DeathShakeOf(EnemyType kind) => kind switch
    {
        EnemyType.Vehicle => 0.12f,
        EnemyType.Heavy => 0.25f,
        EnemyType.Boss => 0.5f,
        _ => 0f,
    };

    private static EnemyClips.Style StyleOf(EnemyStats s) => s.kind switch
    {
        EnemyType.Human => EnemyClips.Style.Walker,
        EnemyType.Vehicle => EnemyClips.Style.Driver,
        EnemyType.Heavy => EnemyClips.Style.Heavy,
        EnemyType.Boss => s.hover >= LiftedHover ? EnemyClips.Style.Flyer : EnemyClips.Style.Strider,
        _ => EnemyClips.Style.Building,
    };

    /// <summary>
    /// The motor's push for a top speed: the motor adds its push × frame time as a force for the next
    /// physics step, which makes an acceleration of push × step / mass per second; damping takes
    /// speed × <see cref="Drag"/> away, so the two balance at the wanted speed.
    /// </summary>
    public static float MotorPush(float speed, float mass) => speed * Drag * mass / Time.fixedDeltaTime;

    private static void Shadow(GameObject root, float width)
    {
        var s = new GameObject("shadow", root.transform, new Vector3(0f, 0.04f, 0f));
        float k = width * 0.85f / 2.6f;
        s.transform.localScale = new Vector3(k, k, 1f);
        var sr = s.AddComponent<SpriteRenderer>();
        sr.sprite = Pictures.Get("fx_shadow");
        sr.sortingOrder = ShadowOrder;
    }

    /// <summary>The weapon skill: a cooldown drawn per copy and one launch per shot, a fifth of a second apart.</summary>
    private static Skill Weapon(GameObject root, EnemyStats s, TemplateRegistry r, Vector2 size, float baseY, AudioSource sound)
    {
        Vector3 muzzle = s.kind switch
        {
            EnemyType.Human => new Vector3(-size.X * 0.36f, 1.02f, 0f),
            EnemyType.Boss when s.hover >= LiftedHover => new Vector3(-size.X * 0.32f, size.Y * 0.38f, 0f),
            _ => new Vector3(-size.X * 0.34f, baseY + size.Y * 0.62f, 0f),
        };
        var go = new GameObject("weapon", root.transform, muzzle) { layer = GameLayers.Enemy };
        // The launcher fires away from its reference point: behind and below the muzzle aims forward and up.
        float a = s.aimUp * MathF.PI / 180f;
        var aim = new GameObject("aim", go.transform, new Vector3(MathF.Cos(a) * 0.1f, -MathF.Sin(a) * 0.1f, 0f));
        var skill = go.AddComponent<Skill>();
        skill.abilityName = s.weapon;
        skill.abilityClass = "weapon";
        var cd = go.AddComponent<ConditionCooldown>();
        cd.cooldown = s.cooldownMin;
        // A fresh copy waits a moment before its first shot, so a row of enemies does not fire as one.
        cd.currentCooldown = s.cooldownMin * 0.5f;
        var rnd = go.AddComponent<CooldownRandomizer>();
        rnd.minCd = s.cooldownMin;
        rnd.maxCd = s.cooldownMax;
        rnd.target = cd;
        skill.conditions.Add(cd);
        var projectile = r.Get(s.weapon);
        bool thrown = s.weapon is "Net" or "Rock";
        var launchSound = SoundBank.Get(thrown ? "spike" : "gunfire");
        for (int i = 0; i < s.shots; i++)
        {
            var launch = go.AddComponent<ActionLaunchProjectile>();
            launch.waitTime = i == 0 ? 0.05f : 0.2f;
            launch.projectile = projectile;
            launch.projectileAffinity = Affinity.Enemy;
            launch.directionalFire = true;
            launch.directionReference = aim.transform;
            launch.directionalForce = s.launchSpeed * ProjectileTemplates.Mass;
            launch.initRotation = 180f - s.aimUp;
            launch.bonusDamage = s.damage;
            launch.bonusRadius = s.weaponRadius;
            launch.projectileDecayTime = s.weapon == "HomingShot" ? HomingLife : WeaponLife;
            launch.randomSpread = s.shots > 1;
            launch.spreadStrength = 0.08f;
            launch.soundPlayer = sound;
            launch.launchSound = launchSound;
            skill.actions.Add(launch);
        }
        return skill;
    }

    /// <summary>
    /// The ram: a trigger as big as the body on the EnemyHit layer, armed for good and re-armed every
    /// contact cooldown, so staying in touch hurts again after each cooldown.
    /// </summary>
    private static void Ram(GameObject root, EnemyStats s, TemplateRegistry r, BoxCollider2D bodyBox)
    {
        var go = new GameObject("ram", root.transform, Vector3.Zero) { layer = GameLayers.EnemyHit };
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = bodyBox.size * 0.92f;
        box.offset = bodyBox.offset;
        var skill = go.AddComponent<Skill>();
        skill.abilityName = "ram";
        skill.abilityClass = "contact";
        skill.autoUse = true;
        var cd = go.AddComponent<ConditionCooldown>();
        cd.cooldown = s.contactCooldown;
        skill.conditions.Add(cd);
        var melee = go.AddComponent<ActionMeleeAttack>();
        melee.damage = new Damage(s.contactDamage, new Vector2(-s.knockback, s.knockback * 0.6f));
        melee.affinity = Affinity.Enemy;
        melee.weaponLife = 0f;
        melee.hitEffect = r.Get(EffectTemplates.Hit);
        melee.weakHitEffect = r.Get(EffectTemplates.HitWeak);
        skill.actions.Add(melee);
    }

    /// <summary>Loose pieces over the picture, out of the simulation and hidden until the break.</summary>
    private static void Pieces(GameObject root, EnemyStats s, TemplateRegistry r, UnitBase unit, Vector2 size, float baseY)
    {
        if (!piecesByName.TryGetValue(s.name, out var names))
            names = s.kind == EnemyType.Heavy ? heavyPieces : vehiclePieces;
        var before = root.AddComponent<PieceRelease>();
        before.user = unit;
        var breaker = root.AddComponent<BreakOnDeath>();
        breaker.user = unit;
        breaker.breakEffect = r.Get(EffectTemplates.Break);
        var after = root.AddComponent<PieceRelease>();
        after.user = unit;
        after.afterBreak = true;
        int n = names.Length;
        for (int i = 0; i < n; i++)
        {
            float x = -size.X * 0.4f + size.X * 0.8f * (i + 0.5f) / n;
            float y = baseY + size.Y * (i % 2 == 0 ? 0.35f : 0.65f);
            var p = new GameObject("piece", root.transform, new Vector3(x, y, 0f)) { layer = GameLayers.Debris };
            p.transform.localRotation = (i * 47) % 90 - 45;
            var psr = p.AddComponent<SpriteRenderer>();
            psr.sprite = Pictures.Get(names[i]);
            psr.sortingOrder = PieceOrder;
            psr.enabled = false;
            var pb = p.AddComponent<Rigidbody2D>();
            pb.bodyType = RigidbodyType2D.Kinematic;
            pb.simulated = false;
            pb.angularDrag = 1.5f;
            var pc = p.AddComponent<BoxCollider2D>();
            var ps = psr.sprite?.size ?? new Vector2(0.5f, 0.5f);
            pc.size = ps * 0.7f;
            pc.friction = 0.6f;
            before.pieces.Add(pb);
            after.pieces.Add(pb);
            breaker.targets.Add(pb);
        }
        breaker.deathEffectPos = root.transform;
    }

    /// <summary>
    /// The blast left by an exploding building: a one-shot skill that hurts every side near it (fuel does
    /// not care whose it was), so it can set off the next tank too.
    /// </summary>
    public static GameObject DeathBlast(EnemyStats s, TemplateRegistry r)
    {
        var go = new GameObject(BlastName(s.name)) { layer = GameLayers.Debris };
        var skill = go.AddComponent<Skill>();
        skill.abilityName = "blast";
        skill.autoUse = true;
        var once = go.AddComponent<ConditionCooldown>();
        once.cooldown = 1000f;
        skill.conditions.Add(once);
        var aoe = go.AddComponent<ActionAoeDamage>();
        aoe.explosionRadius = s.deathBlastRadius;
        aoe.damage = new Damage(s.deathBlastDamage, new Vector2(-4f, 7f));
        aoe.owner = Affinity.Neutral;
        aoe.explosionEffect = r.Get(EffectTemplates.Explosion);
        aoe.hitEffect = r.Get(EffectTemplates.Hit);
        skill.actions.Add(aoe);
        go.AddComponent<ObjectRemover>().autoDestroy = 1f;
        return go;
    }
}
