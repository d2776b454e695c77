/*
 * Assembles the playable dinosaur in code, component by component, and registers it with the four
 * shots its skills can launch. RegisterAll stores factories in the registry; when one runs, Build
 * makes the root object, hangs a child on it for each skill, and fetches shots and effects from
 * the registry by name. The small builders below (MeleeSkill, Launcher, BuildRig and the others)
 * each return a finished part that Build wires to the rest. Controls, animation, sounds and
 * upgrades hold references to these same parts, so a part must be built before whatever points at
 * it.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Combat;
using Stompede.Game.Content.Tuning;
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
    /// <summary>
    /// Serves as the template's key in the registry and as the name of the root object.
    /// </summary>
    public const string PlayerName = "Player";
    /// <summary>
    /// Names the child that holds the pieces and is also handed to DinoAnimations.Build, so object
    /// and animations share one spelling.
    /// </summary>
    public const string Rig = "rig";
    /// <summary>
    /// The energy pickup names its resource with this same constant, so the pool on the dinosaur
    /// and the pickup that fills it agree.
    /// </summary>
    public const string EnergyName = "energy";

    /// <summary>Mass of the dinosaur's projectiles: launch impulses are speed × this.</summary>
    public const float ProjectileMass = 0.1f;

    /// <summary>
    /// Null until RegisterAll has run; running it again replaces the template held here.
    /// </summary>
    public static Template? player;

    public static void RegisterAll(TemplateRegistry r) => RegisterAll(r, PlayerTuning.Shared);

    /// <summary>
    /// The factories capture r and t themselves rather than values read from them, so the tuning is
    /// read when an object is built, not when it is registered.
    /// </summary>
    public static void RegisterAll(TemplateRegistry r, PlayerTuning t)
    {
        // The four shot names are the keys Build later passes to r.Get. Rename one here and the
        // launcher in Build that asks for it has to follow.
        r.Register("PlayerSpike", () => Projectile("PlayerSpike", "proj_spike", t.spikes.spike));
        r.Register("PlayerBashWave", () => Projectile("PlayerBashWave", "proj_wave", t.bashWave));
        r.Register("PlayerBreath", () => Projectile("PlayerBreath", "proj_breath", t.breath));
        r.Register("PlayerShockwave", () => GroundWave(t.shockwave));
        player = r.Register(PlayerName, () => Build(r, t));
    }

    /// <summary>
    /// The order of steps matters: body, unit and motor first, then rig and skills, then the
    /// controls and listeners that point at them, and the upgrader near the end because it takes
    /// references to nearly all of them.
    /// </summary>
    private static GameObject Build(TemplateRegistry r, PlayerTuning t)
    {
        var b = t.body;
        var root = new GameObject(PlayerName) { tag = "Player", layer = GameLayers.Player };
        var body = root.AddComponent<Rigidbody2D>();
        body.mass = b.mass;
        body.freezeRotation = true;
        body.gravityScale = 1f;
        // Radius and height are both 0.85, so the circle's lowest point lies at y = 0: the root's
        // origin is the sole of the feet. Change one without the other and the dinosaur floats or
        // sinks. Friction is zero here; stopping is set up on the motor instead, through autoStop,
        // stopTime and stoppingPower.
        var feet = root.AddComponent<CircleCollider2D>();
        feet.radius = 0.85f;
        feet.offset = new Vector2(0.15f, 0.85f);
        feet.friction = 0f;
        // The body's hit area, a trigger so that it pushes nothing. With its offset it covers x
        // from -1.0 to 2.2 and y from 1.0 to 2.5, reaching further forward than back.
        var hurt = root.AddComponent<BoxCollider2D>();
        hurt.isTrigger = true;
        hurt.size = new Vector2(3.2f, 1.5f);
        hurt.offset = new Vector2(0.6f, 1.75f);

        var unit = root.AddComponent<UnitBase>();
        unit.affinity = Affinity.Player;
        // Health and its maximum start equal, so a new dinosaur begins at full health; the energy
        // below is set the same way.
        unit.hp = unit.maxHp = b.hp;
        unit.armor = b.armor;
        var energy = root.AddComponent<UnitEnergy>();
        energy.energyName = EnergyName;
        energy.amount = energy.maxAmount = b.energy;
        var energyRegen = root.AddComponent<ResourceRegeneration>();
        energyRegen.target = energy;
        energyRegen.regenRate = b.energyRegen;
        var regen = root.AddComponent<HealthRegen>();
        regen.target = unit;
        var pull = root.AddComponent<PullResistor>();
        pull.speedBound = b.knockbackBound.ToVector();

        // Motor and ground sense.
        var groundCheck = new GameObject("groundCheck", root.transform, new Vector3(0.15f, 0.02f, 0f));
        // The sensor sits under the centre of the feet circle (x 0.15) and just above its lowest
        // point. The motor, the ledge helper, the dive's condition and the player animation all
        // read this one sensor, so they share one answer about being on the ground.
        var sensor = groundCheck.AddComponent<GroundChecker>();
        sensor.groundLayers = GameLayers.GroundMask;
        sensor.platformLayer = "Platform";
        var move = root.AddComponent<Movement>();
        move.user = unit;
        move.grndChk = sensor;
        move.groundCollider = feet;
        move.moveDir = Vector2.UnitX;
        move.moveSpd = b.push;
        move.fwdSpdAmp = b.forwardShare;
        move.backSpdAmp = b.backShare;
        move.jumpDir = Vector2.UnitY;
        move.jumpPwr = b.jumpPower;
        move.jumpMaxCount = b.jumpCount;
        move.jumpCd = b.jumpCooldown;
        move.zeroVerticalOnJump = true;
        move.maxSpd = b.topSpeed;
        move.maxSpeedClamp = true;
        move.autoStop = true;
        move.stopTime = b.stopTime;
        move.stoppingPower = b.stoppingPower;
        move.phaseTime = b.dropThroughTime;
        move.phaseForce = new Vector2(0f, b.dropThroughPush);
        move.phaseCd = b.dropThroughCooldown;
        root.AddComponent<ContinuousMovement>().motor = move;
        // Works on the same feet circle, sensor and ground mask as the parts above, so a surface
        // added to the mask counts for both the sensor and the ledge.
        var ledge = root.AddComponent<LedgeCatch>();
        ledge.body = body;
        ledge.feet = feet;
        ledge.grndChk = sensor;
        ledge.groundMask = GameLayers.GroundMask;

        // Voice and effects: in the middle of the field, and never the sounds that give way.
        var voice = root.AddComponent<AudioSource>();
        // The two sources split the work: voice goes to the roar and to the upgrader's dinosaur
        // sounds, while sfx carries strikes, launches, steps and hurt sounds.
        var sfx = root.AddComponent<AudioSource>();
        voice.priority = sfx.priority = SoundPriority.High;

        // The cut-out rig, dressed later by the upgrader; the tyrannosaur pieces are its rest look.
        var rig = new GameObject(Rig, root.transform, Vector3.Zero);
        // The returned dictionary is used again further down for the two feet and for the pieces
        // that flash when hit.
        var pieces = BuildRig(rig.transform, "GreenStripes", DinoArt.Tyrannosaur);
        var anim = root.AddComponent<Animator>();
        anim.controller = DinoAnimations.Build(Rig);

        // Skills.
        var bite = MeleeSkill(root, "Bite", new Vector3(2.35f, 1.75f, 0f), t.bite, r, sfx, SoundBank.Get("bite"), out var biteAttack);
        // Sits on the bite's own object and is tied to that one attack, so bash and slam are not
        // linked to it.
        var lifesteal = biteAttack.gameObject.AddComponent<ModLifesteal>();
        lifesteal.target = unit;
        lifesteal.attack = biteAttack;
        // Launcher only adds the component. It is not put in the bite's action list here; the
        // upgrader receives the reference, and the same goes for the bash wave, the bash dash, the
        // slam wave and the spike volley.
        var biteWave = Launcher(biteAttack.gameObject, r.Get("PlayerBreath"), t.breath.speed, t.breath.life, sfx, SoundBank.Get("roar_Dinos3"));

        var bash = MeleeSkill(root, "Bash", new Vector3(2.0f, 2.1f, 0f), t.bash, r, sfx, null, out var bashAttack);
        var bashWave = Launcher(bashAttack.gameObject, r.Get("PlayerBashWave"), t.bashWave.speed, t.bashWave.life, sfx, SoundBank.Get("spike"));
        var bashDash = bashAttack.gameObject.AddComponent<ActionRocketBoost>();
        bashDash.boostForce = t.dash.ToVector();
        var bashAnim = bash.gameObject.AddComponent<SkillAnimTrigger>();
        bashAnim.skill = bash;
        bashAnim.anim = anim;
        bashAnim.trigger = DinoAnimations.Bash;

        var slam = MeleeSkill(root, "Slam", new Vector3(0.9f, 0.35f, 0f), t.slam, r, sfx, SoundBank.Get("slam"), out var slamAttack);
        // The ordinary slam effect; the upgrader is given FxSlamBig as well, to use in its place.
        slamAttack.useEffect = r.Get("FxSlam");
        // Speed 0 means no aim reference and no launch force: the wave's spread comes from the
        // Shockwave component on its template, not from flight.
        var slamWave = Launcher(slamAttack.gameObject, r.Get("PlayerShockwave"), 0f, t.shockwave.life, sfx, null);
        // No animator or trigger is set on this one; it is here only for the camera shake that
        // goes with the slam.
        var slamShake = slam.gameObject.AddComponent<SkillAnimTrigger>();
        slamShake.skill = slam;
        slamShake.shake = 0.45f;

        // Put together by hand instead of through MeleeSkill, because the dive has no hit box or
        // damage of its own: just two conditions and a push.
        var dive = new GameObject("Dive", root.transform, Vector3.Zero).AddComponent<Skill>();
        dive.abilityName = "dive";
        var inAir = dive.gameObject.AddComponent<ConditionOnGround>();
        inAir.groundCheck = sensor;
        // False turns the test round: the dive needs the sensor to report no ground.
        inAir.onGround = false;
        var diveCd = dive.gameObject.AddComponent<ConditionCooldown>();
        diveCd.cooldown = t.dive.cooldown;
        dive.conditions.Add(inAir);
        dive.conditions.Add(diveCd);
        var drop = dive.gameObject.AddComponent<ActionRocketBoost>();
        // The tuning gives the force as a positive size and the minus sign points it down: a force
        // of 30 becomes (0, -30).
        drop.boostForce = new Vector2(0f, -t.dive.force);
        dive.actions.Add(drop);
        var diveAnim = dive.gameObject.AddComponent<SkillAnimTrigger>();
        diveAnim.skill = dive;
        diveAnim.anim = anim;
        diveAnim.trigger = DinoAnimations.Dive;

        // The fin skill: a stunning roar paid with energy; the spike launcher adds a volley from the sail.
        var fin = new GameObject("Fin", root.transform, new Vector3(0.2f, 2.6f, 0f)).AddComponent<Skill>();
        fin.abilityName = "spikes";
        var finEnergy = fin.gameObject.AddComponent<ConditionEnergy>();
        // The very pool that regenerates on the root, so the roar's cost and the energy bar's
        // refill meet in one number.
        finEnergy.energyPool = energy;
        finEnergy.requiredEnergy = t.roar.energy;
        var finCd = fin.gameObject.AddComponent<ConditionCooldown>();
        finCd.cooldown = t.roar.cooldown;
        fin.conditions.Add(finEnergy);
        fin.conditions.Add(finCd);
        // The blast is a child of the root, not of the fin, so its centre lies ahead at jaw height
        // while the skill that runs it sits at the sail. The fin reaches it through its action
        // list below.
        var roar = new GameObject("Roar", root.transform, new Vector3(2.4f, 1.6f, 0f)).AddComponent<ActionAoeDamage>();
        roar.explosionRadius = t.roar.radius;
        roar.damage = new Damage(t.roar.damage, t.roar.force.ToVector())
        {
            effects = new List<StatusEffect> { new() { status = StatusType.Stun, duration = t.roar.stun } },
        };
        roar.owner = Affinity.Player;
        roar.explosionEffect = r.Get("FxRoar");
        roar.waitTime = 0.1f;
        fin.actions.Add(roar);
        // The roar's frenzy: for a while the bite comes back sooner; a red glow round the head shows it.
        var frenzy = fin.gameObject.AddComponent<ActionModifyCd>();
        // This is the cooldown that MeleeSkill put on the bite's object, so the bite must already
        // exist here and must keep its cooldown on that same object.
        frenzy.target = bite.GetComponent<ConditionCooldown>();
        frenzy.modifier = t.roar.frenzyCooldownFactor;
        frenzy.duration = t.roar.frenzyDuration;
        frenzy.modEffect = FrenzyGlow(root.transform);
        fin.actions.Add(frenzy);
        var roarSound = fin.gameObject.AddComponent<RoarVoice>();
        roarSound.skill = fin;
        roarSound.voice = voice;
        var spikeLauncher = new GameObject("SpikeLauncher", fin.transform, Vector3.Zero);
        // Speed 0 keeps Launcher from making a fixed aim reference, since the volley supplies its
        // own; the directional settings are filled in by hand below. The single shot is silent
        // because the volley carries the launch sound.
        var singleSpike = Launcher(spikeLauncher, r.Get("PlayerSpike"), 0f, t.spikes.spike.life, sfx, null);
        singleSpike.directionalFire = true;
        // Same rule as in Launcher: wanted speed times the shot's mass.
        singleSpike.directionalForce = t.spikes.spike.speed * ProjectileMass;
        var volley = spikeLauncher.AddComponent<ActionLaunchMultipleProjectile>();
        volley.singleLaunch = singleSpike;
        volley.projectileAmount = t.spikes.count;
        volley.launchInterval = t.spikes.interval;
        volley.soundPlayer = sfx;
        volley.launchSound = SoundBank.Get("spike");
        // Makes five aims at 10, 19, 28, 37 and 46 degrees above straight ahead, whatever the
        // tuned spike count is. Each reference lies one unit behind and below the launcher: for 10
        // degrees at about (-0.98, -0.17), so the line from it through the launcher points forward
        // and slightly up.
        for (int i = 0; i < 5; i++)
        {
            // References behind the sail: each shot flies from the reference through the launcher.
            float a = (10f + i * 9f) * MathF.PI / 180f;
            var refPoint = new GameObject("aim" + i, spikeLauncher.transform, new Vector3(-MathF.Cos(a), -MathF.Sin(a), 0f));
            volley.directionalRefs.Add(refPoint.transform);
        }
        // Gives the single launcher a valid direction from the start, as directional fire is
        // already switched on.
        singleSpike.directionReference = volley.directionalRefs[0];

        var triggers = root.AddComponent<AnimTriggerAbility>();
        // The slam has no slot on the controller below; it is reached through this list, under the
        // name the animations use.
        triggers.abilities.Add(new NamedAbility(DinoAnimations.SlamAbility, slam));

        var control = root.AddComponent<PlayerController>();
        control.user = unit;
        control.movement = move;
        // The bash is tied to the jump and the dive to the drop, so neither uses one of the two
        // attack slots.
        control.jumpMove = bash;
        control.dropMove = dive;
        control.attack1 = bite;
        control.attack2 = fin;

        var animControl = root.AddComponent<AnimationControlPlayer>();
        animControl.anim = anim;
        animControl.onGroundChk = sensor;
        animControl.attack1 = bite;
        animControl.attack2 = fin;
        animControl.hurtAnimThreshold = b.staggerThreshold;

        var flipper = root.AddComponent<PlayerFlipper>();
        flipper.target = rig;
        flipper.uc = control;

        // One emitter serves both the footsteps and the jump boosters, so its limit of 64
        // particles is shared between them.
        var dust = Dust(root.transform);
        var steps = root.AddComponent<DinoFootsteps>();
        steps.dust = dust;
        steps.soundPlayer = sfx;
        steps.stepSound = SoundBank.Get("stomp");
        steps.landSound = SoundBank.Get("land");
        // Both look-ups throw if the rig layout has no piece of that name, so these names must
        // stay in DinoRigLayout.
        steps.frontFoot = pieces["foot_front"];
        steps.backFoot = pieces["foot_back"];

        var vx = root.AddComponent<PlayerVx>();
        vx.player = unit;
        vx.motor = move;
        vx.soundPlayer = sfx;
        // A missing hurt sound is left out so that the list holds no null entry.
        if (SoundBank.Get("hurt") is { } hurtSound) vx.hurtSounds.Add(hurtSound);
        vx.deathSound = SoundBank.Get("death");
        vx.hurtSoundThreshold = 10f;
        vx.boosters.Add(dust);
        vx.boosterSound = SoundBank.Get("jump");

        // A heavy blow to the dinosaur holds the game a moment and shakes the view; every hit flashes its pieces.
        var react = root.AddComponent<HitReaction>();
        react.unit = unit;
        react.heavyHit = 35f;
        react.shakePerDamage = 0.006f;
        // Takes only the cut-out pieces; the frenzy glow and the dust hang on the root outside
        // this dictionary and so do not flash.
        foreach (var piece in pieces.Values)
            if (piece.gameObject.GetComponent<SpriteRenderer>() is { } pr) react.pictures.Add(pr);

        var upgrader = root.AddComponent<PlayerUpgrader>();
        // Reads the pieces from the rig, so BuildRig must have run before this.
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
        // The box MeleeSkill made for the slam, handed over so that an upgrade can change the
        // slam's reach.
        upgrader.slamColl = slamAttack.GetComponent<BoxCollider2D>();
        upgrader.slamEffectBig = r.Get("FxSlamBig");

        root.AddComponent<StartInOrder>().upgrade = upgrader;
        // Victory false makes the dinosaur's death end the run as a loss.
        root.AddComponent<GameOverOnDeath>().victory = false;
        return root;
    }

    /// <summary>The cut-out pieces in their rest pose, each with a renderer; returns them by part name.</summary>
    public static Dictionary<string, Transform> BuildRig(Transform rigRoot, string pattern, string family)
    {
        // Holds the pieces made so far, so that a child can find its parent.
        var made = new Dictionary<string, Transform>();
        foreach (var part in DinoRigLayout.All)
        {
            // An empty parent name means the rig's root. Any other parent must come earlier in
            // DinoRigLayout.All, or this look-up throws: a foot listed before its leg would stop
            // the build.
            var parent = part.parent == "" ? rigRoot : made[part.parent];
            var go = new GameObject(part.name, parent, new Vector3(part.localPosition, 0f));
            go.transform.localRotation = part.rotation;
            made[part.name] = go.transform;
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = DinoArt.GetPart(pattern, family, part.name);
            // The offset of 200 keeps a piece of order 0 or more in front of the frenzy glow at
            // 199 and of pickups at 120.
            sr.sortingOrder = 200 + part.sortingOrder;
        }
        return made;
    }

    /// <summary>
    /// Builds a close-range skill on one child object: cooldown, hit box and attack together. The
    /// attack also comes back through the out parameter, so the caller can add extras such as
    /// lifesteal or a launcher to the same object.
    /// </summary>
    private static Skill MeleeSkill(GameObject root, string name, Vector3 at, MeleeTuning t, TemplateRegistry r, AudioSource sfx,
        AudioClip? sound, out ActionMeleeAttack attack)
    {
        var go = new GameObject(name, root.transform, at) { layer = GameLayers.PlayerHit };
        var skill = go.AddComponent<Skill>();
        // Lowercases without regard to the system language, so "Bite" becomes "bite" on every
        // machine, in line with the hand-written "dive" and "spikes".
        skill.abilityName = name.ToLowerInvariant();
        var cd = go.AddComponent<ConditionCooldown>();
        cd.cooldown = t.cooldown;
        skill.conditions.Add(cd);
        var hitBox = go.AddComponent<BoxCollider2D>();
        hitBox.isTrigger = true;
        hitBox.size = t.reach.ToVector();
        // The box starts switched off, so a newly built dinosaur does not strike whatever it
        // merely touches; the attack carries the delay and life of the strike.
        hitBox.enabled = false;
        attack = go.AddComponent<ActionMeleeAttack>();
        attack.damage = new Damage(t.damage, t.force.ToVector());
        attack.activationDelay = t.delay;
        attack.weaponLife = t.life;
        attack.hitEffect = r.Get("FxHit");
        attack.weakHitEffect = r.Get("FxHitWeak");
        attack.soundPlayer = sfx;
        attack.soundClip = sound;
        skill.actions.Add(attack);
        return skill;
    }

    /// <param name="speed">Launch speed straight ahead; 0 leaves the aim to the caller.</param>
    private static ActionLaunchProjectile Launcher(GameObject on, Template? projectile, float speed, float life, AudioSource sfx, AudioClip? sound)
    {
        var launch = on.AddComponent<ActionLaunchProjectile>();
        launch.projectile = projectile;
        launch.projectileDecayTime = life;
        launch.soundPlayer = sfx;
        launch.launchSound = sound;
        // With speed 0 neither reference nor force is set, and the caller must aim the launcher if
        // the shot is to fly.
        if (speed > 0f)
        {
            // Fire straight ahead: the reference sits just behind the launcher.
            var back = new GameObject("aimBack", on.transform, new Vector3(-1f, 0f, 0f));
            // The reference at (-1, 0) makes the line from it to the launcher point along +x of
            // the launcher's own space.
            launch.directionalFire = true;
            launch.directionReference = back.transform;
            // An impulse divided by mass gives speed: for a speed of 15 the impulse is 15 × 0.1 =
            // 1.5, and a body of mass 0.1 then leaves at 15.
            launch.directionalForce = speed * ProjectileMass;
        }
        return launch;
    }

    public const string FrenzyGlowName = "frenzyGlow";

    private static GameObject FrenzyGlow(Transform parent)
    {
        // Placed near the head but parented to the root, so the upgrader's collection from the rig
        // does not pick it up.
        var go = new GameObject(FrenzyGlowName, parent, new Vector3(2.1f, 2.0f, 0f));
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = ArtLibrary.Get("fx_glow");
        sr.color = Color.FromHex("#ff3a1a").WithAlpha(0.85f);
        sr.sortingOrder = 199;
        var pulse = go.AddComponent<GlowPulse>();
        pulse.glow = sr;
        pulse.alpha = 0.85f;
        pulse.baseScale = 3.6f;
        // Hidden until the frenzy action, which holds it as its effect, brings it up.
        go.SetActive(false);
        return go;
    }

    private static ParticleEffect Dust(Transform parent)
    {
        var go = new GameObject("dust", parent, Vector3.Zero);
        var p = go.AddComponent<ParticleEffect>();
        // With no start on waking, no loop and a rate of 0 the emitter gives off nothing by
        // itself; particles appear only when the footsteps or the boosters ask for them.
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

    private static GameObject Projectile(string name, string sprite, ShotTuning t)
    {
        var go = new GameObject(name) { layer = GameLayers.PlayerHit };
        var rb = go.AddComponent<Rigidbody2D>();
        rb.gravityScale = t.gravity;
        // Must stay the constant Launcher multiplies by; a different mass here would make shots
        // leave faster or slower than their tuned speed.
        rb.mass = ProjectileMass;
        var c = go.AddComponent<CircleCollider2D>();
        c.isTrigger = true;
        c.radius = t.radius;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = ArtLibrary.Get(sprite);
        sr.sortingOrder = 450;
        var b = go.AddComponent<Bullet>();
        b.damage = new Damage(t.damage, t.force.ToVector());
        b.penetration = t.penetration;
        b.autoRotate = true;
        // Looked up through the running engine, so EngineRuntime.Current must be set by the time a
        // shot is built.
        b.hitEffect = EngineRuntime.Current.templates.Get("FxHit");
        b.weakHitEffect = EngineRuntime.Current.templates.Get("FxHitWeak");
        // Removes a shot that hits nothing; the launchers take their decay time from the same
        // tuning value.
        go.AddComponent<ObjectRemover>().autoDestroy = t.life;
        return go;
    }

    /// <summary>The slam's shock wave: a ring that grows along the ground and hurts what it reaches.</summary>
    private static GameObject GroundWave(WaveTuning t)
    {
        var go = new GameObject("PlayerShockwave") { layer = GameLayers.PlayerHit };
        var rb = go.AddComponent<Rigidbody2D>();
        // Kinematic, so gravity does not pull the ring down while it grows.
        rb.bodyType = RigidbodyType2D.Kinematic;
        var c = go.AddComponent<CircleCollider2D>();
        c.isTrigger = true;
        c.radius = 0.5f;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = ArtLibrary.Get("fx_ring");
        sr.color = Color.FromHex("#fff2c0");
        sr.sortingOrder = 440;
        var b = go.AddComponent<Bullet>();
        b.damage = new Damage(t.damage, t.force.ToVector());
        b.penetration = t.penetration;
        var wave = go.AddComponent<Shockwave>();
        wave.maxSize = t.size;
        wave.enlargeSpeed = t.growth;
        // The time limit is separate from the ring's size: a life too short for the growth speed
        // would cut the wave off before it reaches maxSize.
        go.AddComponent<ObjectRemover>().autoDestroy = t.life;
        return go;
    }
}
