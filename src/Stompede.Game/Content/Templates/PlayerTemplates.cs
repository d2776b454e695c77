using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Combat;
using Stompede.Game.Core;
using Stompede.Game.Motion;
using Stompede.Game.Run;
using Stompede.Game.Shop;
using Stompede.Game.Skills;

namespace Stompede.Game.Content.Templates;

/// <summary>
/// The player's dinosaur and its own projectiles. The root "Player" carries the body, unit, motor and
/// controls; "rig" holds the cut-out pieces that the upgrader dresses; each skill lives on a child placed
/// where it strikes (jaws, brow, feet, sail). Upgrades add the optional actions (waves, spikes, the dash).
/// </summary>
public static class PlayerTemplates
{
    public const string PlayerName = "Player";
    public const string Rig = "rig";
    public const string EnergyName = "energy";

    public static Template? player;

    public static void RegisterAll(TemplateRegistry r)
    {
        r.Register("PlayerSpike", () => Projectile("PlayerSpike", "proj_spike", 0.16f, damage: 45f, penetration: 1, gravity: 0.35f));
        r.Register("PlayerBashWave", () => Projectile("PlayerBashWave", "proj_wave", 0.45f, damage: 40f, penetration: 4, gravity: 0f));
        r.Register("PlayerBreath", () => Breath());
        r.Register("PlayerShockwave", () => GroundWave());
        player = r.Register(PlayerName, () => Build(r));
    }

    private static GameObject Build(TemplateRegistry r)
    {
        var root = new GameObject(PlayerName) { tag = "Player", layer = GameLayers.Player };
        var body = root.AddComponent<Rigidbody2D>();
        body.mass = 1f;
        body.freezeRotation = true;
        body.gravityScale = 1f;
        var feet = root.AddComponent<CircleCollider2D>();
        feet.radius = 0.85f;
        feet.offset = new Vector2(0.15f, 0.85f);
        feet.friction = 0f;
        var hurt = root.AddComponent<BoxCollider2D>();
        hurt.isTrigger = true;
        hurt.size = new Vector2(3.2f, 1.5f);
        hurt.offset = new Vector2(0.6f, 1.75f);

        var unit = root.AddComponent<UnitBase>();
        unit.affinity = Affinity.Player;
        unit.hp = unit.maxHp = 300f;
        var energy = root.AddComponent<UnitEnergy>();
        energy.energyName = EnergyName;
        energy.amount = energy.maxAmount = 100f;
        var energyRegen = root.AddComponent<ResourceRegeneration>();
        energyRegen.target = energy;
        energyRegen.regenRate = 9f;
        var regen = root.AddComponent<HealthRegen>();
        regen.target = unit;
        var pull = root.AddComponent<PullResistor>();
        pull.speedBound = new Vector2(4f, 16f);

        // Motor and ground sense.
        var groundCheck = new GameObject("groundCheck", root.transform, new Vector3(0.15f, 0.02f, 0f));
        var sensor = groundCheck.AddComponent<GroundChecker>();
        sensor.groundLayers = GameLayers.GroundMask;
        sensor.platformLayer = "Platform";
        var move = root.AddComponent<Movement>();
        move.user = unit;
        move.grndChk = sensor;
        move.groundCollider = feet;
        move.moveDir = Vector2.UnitX;
        move.moveSpd = 2400f;
        move.fwdSpdAmp = 1f;
        move.backSpdAmp = 0.45f;
        move.jumpDir = Vector2.UnitY;
        move.jumpPwr = 13.5f;
        move.jumpMaxCount = 2;
        move.jumpCd = 0.18f;
        move.zeroVerticalOnJump = true;
        move.maxSpd = 8f;
        move.maxSpeedClamp = true;
        move.autoStop = true;
        move.stopTime = 0.2f;
        move.stoppingPower = 8f;
        move.phaseTime = 0.3f;
        move.phaseForce = new Vector2(0f, -4f);
        move.phaseCd = 0.5f;
        root.AddComponent<ContinuousMovement>().motor = move;

        // Voice and effects.
        var voice = root.AddComponent<AudioSource>();
        var sfx = root.AddComponent<AudioSource>();

        // The cut-out rig, dressed later by the upgrader; the tyrannosaur pieces are its rest look.
        var rig = new GameObject(Rig, root.transform, Vector3.Zero);
        var pieces = BuildRig(rig.transform, "GreenStripes", DinoArt.Tyrannosaur);
        var anim = root.AddComponent<Animator>();
        anim.controller = DinoAnimations.Build(Rig);

        // Skills.
        var bite = MeleeSkill(root, "Bite", new Vector3(2.35f, 1.75f, 0f), new Vector2(1.5f, 1.3f), cooldown: 0.32f,
            damage: 60f, force: new Vector2(5f, 3f), delay: 0.07f, life: 0.14f, r, sfx, SoundBank.Get("bite"), out var biteAttack);
        var lifesteal = biteAttack.gameObject.AddComponent<ModLifesteal>();
        lifesteal.target = unit;
        lifesteal.attack = biteAttack;
        var biteWave = Launcher(biteAttack.gameObject, r.Get("PlayerBreath"), new Vector2(14f, 0f), sfx, SoundBank.Get("roar_Dinos3"));

        var bash = MeleeSkill(root, "Bash", new Vector3(2.0f, 2.1f, 0f), new Vector2(1.4f, 1.5f), cooldown: 0.15f,
            damage: 40f, force: new Vector2(7f, 7f), delay: 0f, life: 0.4f, r, sfx, null, out var bashAttack);
        var bashWave = Launcher(bashAttack.gameObject, r.Get("PlayerBashWave"), new Vector2(16f, 0f), sfx, SoundBank.Get("spike"));
        var bashDash = bashAttack.gameObject.AddComponent<ActionRocketBoost>();
        bashDash.boostForce = new Vector2(9f, 1.5f);
        var bashAnim = bash.gameObject.AddComponent<SkillAnimTrigger>();
        bashAnim.skill = bash;
        bashAnim.anim = anim;
        bashAnim.trigger = DinoAnimations.Bash;

        var slam = MeleeSkill(root, "Slam", new Vector3(0.9f, 0.35f, 0f), new Vector2(3.6f, 1.3f), cooldown: 0.05f,
            damage: 90f, force: new Vector2(3f, 11f), delay: 0f, life: 0.16f, r, sfx, SoundBank.Get("slam"), out var slamAttack);
        slamAttack.useEffect = r.Get("FxSlam");
        var slamWave = Launcher(slamAttack.gameObject, r.Get("PlayerShockwave"), Vector2.Zero, sfx, null);
        var slamShake = slam.gameObject.AddComponent<SkillAnimTrigger>();
        slamShake.skill = slam;
        slamShake.shake = 0.45f;

        var dive = new GameObject("Dive", root.transform, Vector3.Zero).AddComponent<Skill>();
        dive.abilityName = "dive";
        var inAir = dive.gameObject.AddComponent<ConditionOnGround>();
        inAir.groundCheck = sensor;
        inAir.onGround = false;
        var diveCd = dive.gameObject.AddComponent<ConditionCooldown>();
        diveCd.cooldown = 0.4f;
        dive.conditions.Add(inAir);
        dive.conditions.Add(diveCd);
        var drop = dive.gameObject.AddComponent<ActionRocketBoost>();
        drop.boostForce = new Vector2(0f, -26f);
        dive.actions.Add(drop);
        var diveAnim = dive.gameObject.AddComponent<SkillAnimTrigger>();
        diveAnim.skill = dive;
        diveAnim.anim = anim;
        diveAnim.trigger = DinoAnimations.Dive;

        // The fin skill: a stunning roar paid with energy; the spike launcher adds a volley from the sail.
        var fin = new GameObject("Fin", root.transform, new Vector3(0.2f, 2.6f, 0f)).AddComponent<Skill>();
        fin.abilityName = "spikes";
        var finEnergy = fin.gameObject.AddComponent<ConditionEnergy>();
        finEnergy.energyPool = energy;
        finEnergy.requiredEnergy = 30f;
        var finCd = fin.gameObject.AddComponent<ConditionCooldown>();
        finCd.cooldown = 1.1f;
        fin.conditions.Add(finEnergy);
        fin.conditions.Add(finCd);
        var roar = new GameObject("Roar", root.transform, new Vector3(2.4f, 1.6f, 0f)).AddComponent<ActionAoeDamage>();
        roar.explosionRadius = 5.5f;
        roar.damage = new Damage(8f, new Vector2(4f, 2f)) { effects = new List<StatusEffect> { new() { status = StatusType.Stun, duration = 1.6f } } };
        roar.owner = Affinity.Player;
        roar.explosionEffect = r.Get("FxRoar");
        roar.waitTime = 0.1f;
        fin.actions.Add(roar);
        var roarSound = fin.gameObject.AddComponent<RoarVoice>();
        roarSound.skill = fin;
        roarSound.voice = voice;
        var spikeLauncher = new GameObject("SpikeLauncher", fin.transform, Vector3.Zero);
        var singleSpike = Launcher(spikeLauncher, r.Get("PlayerSpike"), Vector2.Zero, sfx, null);
        singleSpike.directionalFire = true;
        singleSpike.directionalForce = 2.2f;
        var volley = spikeLauncher.AddComponent<ActionLaunchMultipleProjectile>();
        volley.singleLaunch = singleSpike;
        volley.projectileAmount = 3;
        volley.launchInterval = 0.06f;
        volley.soundPlayer = sfx;
        volley.launchSound = SoundBank.Get("spike");
        for (int i = 0; i < 5; i++)
        {
            // References behind the sail: each shot flies from the reference through the launcher.
            float a = (10f + i * 9f) * MathF.PI / 180f;
            var refPoint = new GameObject("aim" + i, spikeLauncher.transform, new Vector3(-MathF.Cos(a), -MathF.Sin(a), 0f));
            volley.directionalRefs.Add(refPoint.transform);
        }
        singleSpike.directionReference = volley.directionalRefs[0];

        var triggers = root.AddComponent<AnimTriggerAbility>();
        triggers.abilities.Add(new NamedAbility(DinoAnimations.SlamAbility, slam));

        var control = root.AddComponent<PlayerController>();
        control.user = unit;
        control.movement = move;
        control.jumpMove = bash;
        control.dropMove = dive;
        control.attack1 = bite;
        control.attack2 = fin;

        var animControl = root.AddComponent<AnimationControlPlayer>();
        animControl.anim = anim;
        animControl.onGroundChk = sensor;
        animControl.attack1 = bite;
        animControl.attack2 = fin;
        animControl.hurtAnimThreshold = 25f;

        var flipper = root.AddComponent<PlayerFlipper>();
        flipper.target = rig;
        flipper.uc = control;

        var dust = Dust(root.transform);
        var steps = root.AddComponent<DinoFootsteps>();
        steps.dust = dust;
        steps.soundPlayer = sfx;
        steps.stepSound = SoundBank.Get("stomp");
        steps.landSound = SoundBank.Get("land");
        steps.frontFoot = pieces["foot_front"];
        steps.backFoot = pieces["foot_back"];

        var vx = root.AddComponent<PlayerVx>();
        vx.player = unit;
        vx.motor = move;
        vx.soundPlayer = sfx;
        if (SoundBank.Get("hurt") is { } hurtSound) vx.hurtSounds.Add(hurtSound);
        vx.deathSound = SoundBank.Get("death");
        vx.hurtSoundThreshold = 10f;
        vx.boosters.Add(dust);
        vx.boosterSound = SoundBank.Get("jump");

        var upgrader = root.AddComponent<PlayerUpgrader>();
        DinoRigPieces.Collect(rig.transform, upgrader);
        upgrader.dinoSounds = voice;
        upgrader.playerControl = control;
        upgrader.playerAnim = animControl;
        upgrader.player = unit;
        upgrader.energy = energy;
        upgrader.lifesteal = lifesteal;
        upgrader.healthRegen = regen;
        upgrader.move = move;
        upgrader.biteSkill = bite;
        upgrader.slamSkill = slam;
        upgrader.bashSkill = bash;
        upgrader.finShot = fin;
        upgrader.biteAttack = biteAttack;
        upgrader.slamAttack = slamAttack;
        upgrader.bashAttack = bashAttack;
        upgrader.finShotSpikes = volley;
        upgrader.slamWave = slamWave;
        upgrader.biteWave = biteWave;
        upgrader.bashWave = bashWave;
        upgrader.bashDash = bashDash;
        upgrader.slamColl = slamAttack.GetComponent<BoxCollider2D>();
        upgrader.slamEffectBig = r.Get("FxSlamBig");

        root.AddComponent<StartInOrder>().upgrade = upgrader;
        root.AddComponent<GameOverOnDeath>().victory = false;
        return root;
    }

    /// <summary>The cut-out pieces in their rest pose, each with a renderer; returns them by part name.</summary>
    public static Dictionary<string, Transform> BuildRig(Transform rigRoot, string pattern, string family)
    {
        var made = new Dictionary<string, Transform>();
        foreach (var part in DinoRigLayout.All)
        {
            var parent = part.parent == "" ? rigRoot : made[part.parent];
            var go = new GameObject(part.name, parent, new Vector3(part.localPosition, 0f));
            go.transform.localRotation = part.rotation;
            made[part.name] = go.transform;
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = DinoArt.GetPart(pattern, family, part.name);
            sr.sortingOrder = 200 + part.sortingOrder;
        }
        return made;
    }

    private static Skill MeleeSkill(GameObject root, string name, Vector3 at, Vector2 box, float cooldown, float damage, Vector2 force,
        float delay, float life, TemplateRegistry r, AudioSource sfx, AudioClip? sound, out ActionMeleeAttack attack)
    {
        var go = new GameObject(name, root.transform, at) { layer = GameLayers.PlayerHit };
        var skill = go.AddComponent<Skill>();
        skill.abilityName = name.ToLowerInvariant();
        var cd = go.AddComponent<ConditionCooldown>();
        cd.cooldown = cooldown;
        skill.conditions.Add(cd);
        var hitBox = go.AddComponent<BoxCollider2D>();
        hitBox.isTrigger = true;
        hitBox.size = box;
        hitBox.enabled = false;
        attack = go.AddComponent<ActionMeleeAttack>();
        attack.damage = new Damage(damage, force);
        attack.activationDelay = delay;
        attack.weaponLife = life;
        attack.hitEffect = r.Get("FxHit");
        attack.weakHitEffect = r.Get("FxHitWeak");
        attack.soundPlayer = sfx;
        attack.soundClip = sound;
        skill.actions.Add(attack);
        return skill;
    }

    private static ActionLaunchProjectile Launcher(GameObject on, Template? projectile, Vector2 force, AudioSource sfx, AudioClip? sound)
    {
        var launch = on.AddComponent<ActionLaunchProjectile>();
        launch.projectile = projectile;
        launch.projectileDecayTime = 1.6f;
        launch.soundPlayer = sfx;
        launch.launchSound = sound;
        if (force != Vector2.Zero)
        {
            // Fire straight ahead: the reference sits just behind the launcher.
            var back = new GameObject("aimBack", on.transform, new Vector3(-1f, 0f, 0f));
            launch.directionalFire = true;
            launch.directionReference = back.transform;
            launch.directionalForce = force.Length();
        }
        return launch;
    }

    private static ParticleEffect Dust(Transform parent)
    {
        var go = new GameObject("dust", parent, Vector3.Zero);
        var p = go.AddComponent<ParticleEffect>();
        p.playOnAwake = false;
        p.looping = false;
        p.rateOverTime = 0f;
        p.sprite = ArtLibrary.Get("fx_dust");
        p.startLifetime = new FloatRange(0.35f, 0.6f);
        p.startSpeed = new FloatRange(0.5f, 1.6f);
        p.startSize = new FloatRange(0.35f, 0.6f);
        p.shapeAngle = 150f;
        p.shapeSpread = 70f;
        p.sizeOverLifetime = LinearCurve.Line(0.8f, 1.8f);
        p.startColor = Color.FromHex("#d8c7a6").WithAlpha(0.85f);
        p.colorOverLifetime = Gradient.Fade(Color.white);
        p.maxParticles = 64;
        p.sortingOrder = 400;
        return p;
    }

    private static GameObject Projectile(string name, string sprite, float radius, float damage, int penetration, float gravity)
    {
        var go = new GameObject(name) { layer = GameLayers.PlayerHit };
        var rb = go.AddComponent<Rigidbody2D>();
        rb.gravityScale = gravity;
        rb.mass = 0.1f;
        var c = go.AddComponent<CircleCollider2D>();
        c.isTrigger = true;
        c.radius = radius;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = ArtLibrary.Get(sprite);
        sr.sortingOrder = 450;
        var b = go.AddComponent<Bullet>();
        b.damage = new Damage(damage, new Vector2(3f, 1.5f));
        b.penetration = penetration;
        b.autoRotate = true;
        b.hitEffect = EngineRuntime.Current.templates.Get("FxHit");
        b.weakHitEffect = EngineRuntime.Current.templates.Get("FxHitWeak");
        go.AddComponent<ObjectRemover>().autoDestroy = 1.6f;
        return go;
    }

    /// <summary>The breath: a wide, slow gust that shoves what it passes and hurts a little.</summary>
    private static GameObject Breath()
    {
        var go = Projectile("PlayerBreath", "proj_breath", 0.8f, damage: 20f, penetration: 6, gravity: 0f);
        go.GetComponent<Bullet>()!.damage = new Damage(20f, new Vector2(9f, 3f));
        return go;
    }

    /// <summary>The slam's shock wave: a ring that grows along the ground and hurts what it reaches.</summary>
    private static GameObject GroundWave()
    {
        var go = new GameObject("PlayerShockwave") { layer = GameLayers.PlayerHit };
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var c = go.AddComponent<CircleCollider2D>();
        c.isTrigger = true;
        c.radius = 0.5f;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = ArtLibrary.Get("fx_ring");
        sr.color = Color.FromHex("#fff2c0");
        sr.sortingOrder = 440;
        var b = go.AddComponent<Bullet>();
        b.damage = new Damage(50f, new Vector2(2f, 9f));
        b.penetration = 20;
        var wave = go.AddComponent<Shockwave>();
        wave.maxSize = 9f;
        wave.enlargeSpeed = 22f;
        go.AddComponent<ObjectRemover>().autoDestroy = 0.45f;
        return go;
    }
}
