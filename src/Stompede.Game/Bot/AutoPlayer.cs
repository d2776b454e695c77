using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Settings;

namespace Stompede.Game.Bot;

/// <summary>
/// The built-in autoplayer, for demos, soak runs and benchmarks. It plays through the keys only, like a
/// player at the keyboard, on the keys as bound now (D, W, P, O and E by default): it holds run on, taps
/// jump before gaps and steps (and again at the top of the arc while still over a gap), holds bite while
/// an enemy is in reach, fires spikes at enemies farther ahead, dives when airborne above a group, and
/// hops for pickups overhead. It reads the world
/// as a player reads the screen: the object named "Player", its body's speed, the ground ahead, the
/// enemies and pickups around it. Every decision waits a human reaction time and now and then goes a
/// little wrong; both come from its own seeded source, so the same seed plays the same run.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    /// <summary>Seconds between seeing something and pressing for it, drawn per decision.</summary>
    public float reactionMin = 0.12f, reactionMax = 0.2f;
    /// <summary>Chance that a decision comes late, and by how much.</summary>
    public float lateChance = 0.05f, lateMin = 0.04f, lateMax = 0.12f;
    /// <summary>Chance of letting a bite opportunity pass for a moment, and for how long.</summary>
    public float missChance = 0.04f, missMin = 0.2f, missMax = 0.5f;
    /// <summary>Distance before a gap's edge at which to leave the ground: a fixed margin plus a share of the speed.</summary>
    public float takeoffMargin = 0.35f, takeoffPerSpeed = 0.05f;
    /// <summary>Room kept before a step beyond what the rise to its top takes, and clearance over its top.</summary>
    public float stepMargin = 0.35f, stepClearance = 0.4f;
    /// <summary>Reach of the bite past the front of the body, and how far the spikes are worth firing.</summary>
    public float biteReach = 2f, spikeRange = 8f;
    /// <summary>Seconds between two spike shots.</summary>
    public float spikeIntervalMin = 0.7f, spikeIntervalMax = 1.4f;
    /// <summary>Enemies needed below to dive, and the least time between dives.</summary>
    public int diveGroup = 2;
    public float diveCooldown = 1.5f;
    /// <summary>A group this close ahead on the ground may be hopped onto for a dive, with this chance per group.</summary>
    public float hopNear = 2.5f, hopFar = 6f, hopChance = 0.5f, hopCooldown = 3f;
    /// <summary>Downward speed a dive adds, as a player learns it.</summary>
    public float diveSpeed = 26f;
    /// <summary>Least time between two jumps at something hovering overhead.</summary>
    public float headButtInterval = 0.5f;
    /// <summary>Jumps allowed after leaving the ground (the double jump).</summary>
    public int airJumps = 1;
    /// <summary>Share of the jump's speed under which the bot starts weighing the second jump.</summary>
    public float apexShare = 0.6f;
    /// <summary>Seconds without forward speed after which the bot hops to get free.</summary>
    public float stuckTime = 0.4f;
    /// <summary>Health lost in one frame, with no enemy shot near, that marks what just died beside the bot as explosive.</summary>
    public float hurtToLearn = 20f;
    /// <summary>Half the width of ground that must be under the middle of the body where a fall ends.</summary>
    public float footing = 0.3f;
    /// <summary>How far under the feet ground still counts as stood on.</summary>
    public float groundTolerance = 0.15f;
    /// <summary>Vertical speed a jump gives, learnt from the jumps seen; this is the first guess.</summary>
    public float jumpSpeed = 9f;
    /// <summary>Steady running speed seen, and how fast the run picks up speed in the air: learnt, these are first guesses.</summary>
    public float topSpeedSeen = 0f, airPush = 30f;

    // What the bot has done, for tests and reports.
    public int jumps => jumpKey.taps;
    public int doubleJumps { get; private set; }
    public int dives => diveKey.taps;
    public int spikeShots => spikeKey.taps;
    /// <summary>Frames on which the bite key was held.</summary>
    public int biteFrames { get; private set; }

    /// <summary>What the bot saw on its last poll.</summary>
    internal BotSight view => sight;
    internal bool jumpWaiting => jumpKey.tapPending;
    internal bool jumpAwaited => awaitingJump;

    private readonly IInputSource? inner;
    private readonly RandomSource random;
    private readonly BotSight sight = new();
    private readonly TutorialBot tutorial;
    private readonly BotKey runKey = new(PlayerAction.RunOn);
    private readonly BotKey jumpKey = new(PlayerAction.Jump);
    private readonly BotKey diveKey = new(PlayerAction.Dive);
    private readonly BotKey biteKey = new(PlayerAction.Bite);
    private readonly BotKey spikeKey = new(PlayerAction.Spikes);
    private readonly List<Collider2D> bodyColliders = new(8);
    private readonly ShopBot shop = new();
    private readonly MenuPilot menus = new();

    /// <summary>Also play the menus and the end-of-run panels (a whole game from the main menu), not just runs.</summary>
    public bool playsMenus;
    internal MenuPilot menuPilot => menus;

    private GameObject? player;
    private Rigidbody2D? body;
    private UnitBase? unit;
    private long nextSearchFrame;

    // The flight: jumps since leaving the ground, the height taken off from, a jump waiting to show.
    private int jumpsThisFlight;
    private float takeoffFeetY;
    private bool awaitingJump;
    private float awaitSince, vyAtTap;
    private bool airJumpAwaited;
    private float jumpPeak, lastTakeoff = -1f, movingSince, lastHp;
    private float nextHeadButtAt;
    private float lastVx, lastSpeedAt = -1f;
    private float nextSpikeAt, nextDiveAt, nextHopAt, biteSeenAt = -1f, biteDelay, biteMissUntil;

    /// <param name="seed">Seed of the bot's own random source (reaction times and mistakes).</param>
    /// <param name="inner">Another source polled first, whose other keys (pause, say) still count.</param>
    public AutoPlayer(int seed, IInputSource? inner = null)
    {
        random = new RandomSource(seed);
        tutorial = new TutorialBot(new RandomSource(seed + 1));
        this.inner = inner;
    }

    public void Poll(InputState state, EngineRuntime runtime)
    {
        inner?.Poll(state, runtime);
        // At the shop the bot shops, then starts the run.
        if (shop.Poll(state, runtime)) return;
        // In the menus the bot clicks its way to the next run.
        if (playsMenus && menus.Poll(state, runtime)) { ReleaseAll(state); return; }
        float now = (float)runtime.time;
        if (!FindPlayer(runtime) || runtime.timeScale <= 0f || (unit != null && unit.isDead) || !body!.isSimulating)
        {
            ReleaseAll(state);
            tutorial.Poll(state, runtime); // the tutorial's instructions come up while the game stands still
            return;
        }

        sight.now = now;
        // A sudden big loss of health with only a kill next to us: that kind explodes.
        if (unit != null)
        {
            if (unit.hp < lastHp - hurtToLearn) sight.LearnFromHurt();
            lastHp = unit.hp;
        }
        sight.LookAtSelf(body, bodyColliders, groundTolerance);
        sight.LookAhead();
        sight.LookForEnemies(biteReach, spikeRange, hopNear, hopFar);
        float g = Gravity();
        sight.LookForPickups(MathF.Max(0.5f, JumpHeight(g) * 0.85f));

        runKey.Hold(true);
        TrackJump(now);
        TrackSpeed(now);
        // Held up against something while running on: a player would hop.
        if (sight.velocity.X > 0.5f) movingSince = now;
        bool stuck = now - movingSince > stuckTime;
        if (!awaitingJump && !jumpKey.tapPending)
        {
            // Standing, not still lifting off from the last jump.
            if (stuck) { Jump(now, Reaction()); movingSince = now; }
            else if (sight.grounded && sight.velocity.Y < 1f && now - lastTakeoff > 0.15f) DecideOnGround(now, g);
            else DecideInAir(now, g);
        }
        DecideBite(now);
        DecideSpikes(now);
        DecideDive(now, g);

        runKey.Apply(state, now);
        jumpKey.Apply(state, now);
        if (jumpKey.down) NoteJumpTap(now);
        diveKey.Apply(state, now);
        biteKey.Apply(state, now);
        spikeKey.Apply(state, now);
        if (biteKey.down) biteFrames++;
    }

    /// <summary>Finds the object named "Player" again when it is missing, at most every half second.</summary>
    private bool FindPlayer(EngineRuntime runtime)
    {
        if (EngineObject.IsAlive(player) && EngineObject.IsAlive(body) && player!.activeInHierarchy) return true;
        player = null; body = null; unit = null;
        if (runtime.frameCount < nextSearchFrame) return false;
        nextSearchFrame = runtime.frameCount + 30;
        var found = GameObject.Find("Player");
        var rb = found?.GetComponentInChildren<Rigidbody2D>();
        if (found == null || rb == null) return false;
        player = found;
        body = rb;
        unit = found.GetComponentInChildren<UnitBase>();
        lastHp = unit?.hp ?? 0f;
        // The body's own solid colliders give its outline; triggers are hit boxes and sensors.
        bodyColliders.Clear();
        found.GetComponentsInChildren(bodyColliders);
        for (int i = bodyColliders.Count - 1; i >= 0; i--)
        {
            var c = bodyColliders[i];
            if (c.isTrigger || c.attachedRigidbody != rb) bodyColliders.RemoveAt(i);
        }
        jumpsThisFlight = 0;
        awaitingJump = false;
        return true;
    }

    private float Gravity()
    {
        float g = -Physics2D.gravity.Y * body!.gravityScale;
        return g > 0.1f ? g : 9.81f;
    }

    private float Reaction()
    {
        float t = random.Range(reactionMin, reactionMax);
        if (random.value < lateChance) t += random.Range(lateMin, lateMax);
        return t;
    }

    private void Jump(float now, float delay)
    {
        jumpKey.TapAt(now + delay);
    }

    /// <summary>Remembers a jump tap just delivered: the impulse lands later this frame, so the speed now is the one before it.</summary>
    private void NoteJumpTap(float now)
    {
        awaitingJump = true;
        awaitSince = now;
        vyAtTap = sight.velocity.Y;
        jumpPeak = vyAtTap;
        airJumpAwaited = jumpsThisFlight > 0 || !sight.grounded;
        if (!airJumpAwaited) takeoffFeetY = sight.feetY;
    }

    /// <summary>Watches whether the last jump tap took (the body shoots up) and learns the jump's strength from ground jumps.</summary>
    private void TrackJump(float now)
    {
        float vy = sight.velocity.Y;
        if (awaitingJump)
        {
            jumpPeak = MathF.Max(jumpPeak, vy);
            if (vy - vyAtTap > 2f)
            {
                awaitingJump = false;
                jumpsThisFlight++;
                lastTakeoff = now;
                if (airJumpAwaited) doubleJumps++;
                else jumpSpeed += (jumpPeak - MathF.Max(0f, vyAtTap) - jumpSpeed) * 0.5f;
            }
            else if (now - awaitSince > 0.12f)
            {
                awaitingJump = false; // refused (cooldown or no jumps left): free to try again
            }
        }
        else if (sight.grounded && vy < 0.5f && now - jumpKey.lastTapTime > 0.2f)
        {
            jumpsThisFlight = 0;
        }
    }

    /// <summary>Learns the top speed from steady running and the pick-up in the air from speeding up with nothing to push on.</summary>
    private void TrackSpeed(float now)
    {
        float vx = sight.velocity.X, dt = now - lastSpeedAt;
        if (dt > 0.001f && dt < 0.1f)
        {
            float dv = vx - lastVx;
            if (sight.grounded && MathF.Abs(dv) < 0.02f && vx > topSpeedSeen) topSpeedSeen = vx;
            else if (!sight.grounded && dv > 0.05f && vx < topSpeedSeen - 0.3f) airPush += (MathF.Min(200f, dv / dt) - airPush) * 0.2f;
        }
        lastVx = vx;
        lastSpeedAt = now;
    }

    private void DecideOnGround(float now, float g)
    {
        float vx = MathF.Max(0f, sight.velocity.X);
        float delay = Reaction();
        // Where the front of the body will be when the finger comes down.
        float travel = vx * delay;
        if (sight.wallFound && (!sight.gapFound || sight.wallAhead < sight.gapAhead))
        {
            // Leave early enough to be above the step's top when the front gets there.
            if (sight.wallAhead - travel <= vx * RiseTime(sight.wallHeight + stepClearance, g) + stepMargin) Jump(now, delay);
            return;
        }
        if (sight.hazardFound && (!sight.gapFound || sight.hazardAhead < sight.gapAhead))
        {
            // Something known to explode: over it, not through it.
            if (sight.hazardAhead - travel <= vx * RiseTime(sight.hazardHeight + stepClearance, g) + stepMargin) Jump(now, delay);
            return;
        }
        if (sight.gapFound)
        {
            if (sight.gapAhead - travel <= takeoffMargin + takeoffPerSpeed * vx) Jump(now, delay);
            return;
        }
        // Something hovering just overhead: jump into it, head first.
        if (sight.enemiesAbove > 0 && now >= nextHeadButtAt && LandingSafe(0f, sight.feetY, jumpSpeed, sight.feetY, g))
        {
            nextHeadButtAt = now + delay + headButtInterval;
            Jump(now, delay);
            return;
        }
        if (sight.pickupFound && sight.pickupHeight + 0.3f < JumpHeight(g))
        {
            if (sight.pickupAhead - travel <= vx * RiseTime(sight.pickupHeight + 0.3f, g) + 0.3f) { Jump(now, delay); return; }
        }
        if (sight.enemiesInHopRange >= diveGroup && sight.enemiesInBite == 0 && now >= nextHopAt)
        {
            nextHopAt = now + hopCooldown;
            if (random.value < hopChance) Jump(now, delay);
        }
    }

    /// <summary>Seconds a jump takes to lift the feet by 'rise'; the time to the top when it cannot.</summary>
    private float RiseTime(float rise, float g)
    {
        float disc = jumpSpeed * jumpSpeed - 2f * g * MathF.Max(0f, rise);
        return disc > 0f ? (jumpSpeed - MathF.Sqrt(disc)) / g : jumpSpeed / g;
    }

    private float JumpHeight(float g) => jumpSpeed * jumpSpeed / (2f * g);

    private void DecideInAir(float now, float g)
    {
        if (jumpsThisFlight > airJumps)
        {
            RescueDive(now, g);
            return;
        }
        // Fresh off the ground the arc is not worth judging yet; from there on the second jump may come
        // whenever it lands best, which is mostly near the top of the arc.
        float vy = sight.velocity.Y;
        if (vy > jumpSpeed * apexShare) return;
        float refY = jumpsThisFlight > 0 ? takeoffFeetY : sight.feetY;
        float x = sight.position.X, y = sight.feetY;
        // Already sinking below the take-off height with nothing underneath: jump now or never.
        if (y < refY - 0.2f)
        {
            if (float.IsNaN(BotSight.GroundTop(x, y + 0.1f, sight.gapDepth))) Jump(now, 0f);
            return;
        }
        bool safeAsNow = LandingSafe(0f, y, vy, refY, g, footing, false), safeSpeeding = LandingSafe(0f, y, vy, refY, g, footing, true);
        if (safeAsNow && safeSpeeding) return;
        // The fall may end in a hole: pick the moment from which the second jump comes down on the widest
        // footing at either speed, and jump when that moment is now; when no moment works and the fall
        // ends in a hole at both speeds, jump at the last one, before sinking below the take-off height.
        int bestK = -1;
        float bestFooting = 0f;
        for (int k = 0; k <= 10; k++)
        {
            float tau = k * 0.05f;
            float yAt = y + vy * tau - 0.5f * g * tau * tau;
            if (yAt < refY - 0.3f) break;
            float f = Footing(tau, yAt, jumpSpeed, refY, g);
            if (f > bestFooting + 0.01f) { bestFooting = f; bestK = k; }
        }
        if (bestK == 0) Jump(now, random.Range(0f, 0.03f));
        else if (bestK < 0 && !safeAsNow && !safeSpeeding && (y < refY + 0.4f || vy < -jumpSpeed)) Jump(now, 0f);
    }

    /// <summary>
    /// How much ground lies under the middle of the body where a fall ends that is at feet height y,
    /// rising at vy, t0 seconds from now: 0 for none, up to 1.2 each side, whether the run keeps its
    /// speed or picks up to its top speed on the way.
    /// </summary>
    private float Footing(float t0, float y, float vy, float refY, float g)
    {
        for (float f = 1.2f; f >= footing - 0.001f; f -= 0.3f)
            if (LandingSafe(t0, y, vy, refY, g, f, false) && LandingSafe(t0, y, vy, refY, g, f, true)) return f;
        return 0f;
    }

    /// <summary>Whether a fall at feet height y, rising at vy, t0 seconds from now comes down on ground, at the speed now and at the top speed alike.</summary>
    private bool LandingSafe(float t0, float y, float vy, float refY, float g) =>
        LandingSafe(t0, y, vy, refY, g, footing, false) && LandingSafe(t0, y, vy, refY, g, footing, true);

    /// <summary>
    /// Ground along x lies where the run takes the body: with 'speeding' it gathers speed in the air
    /// up to its top speed (a run slowed by a bump or a skill picks up again mid-flight, and a landing
    /// judged at the slow speed comes down metres further on).
    /// </summary>
    private float Travel(float t, bool speeding)
    {
        float vx = MathF.Max(0f, sight.velocity.X);
        if (!speeding || vx >= topSpeedSeen) return vx * t;
        float ta = (topSpeedSeen - vx) / airPush;
        if (t <= ta) return vx * t + 0.5f * airPush * t * t;
        return vx * ta + 0.5f * airPush * ta * ta + topSpeedSeen * (t - ta);
    }

    private bool LandingSafe(float t0, float y, float vy, float refY, float g, float halfFooting, bool speeding)
    {
        float from = MathF.Max(sight.feetY, refY + 2f) + 0.1f;
        float depth = from - refY + sight.gapDepth;
        float floor = refY - sight.gapDepth;
        // The fall is judged down to the take-off height first; where the ground there lies lower (off a
        // platform, down a ramp) the body falls longer and so comes down farther on: judged again there.
        float land = refY;
        for (int pass = 0; ; pass++)
        {
            float h = MathF.Max(0f, y - land);
            float t = (vy + MathF.Sqrt(vy * vy + 2f * g * h)) / g;
            // Firm footing under the middle of the body, not a toe on the edge.
            float mid = (sight.backX + sight.frontX) * 0.5f + Travel(t0 + t, speeding);
            if (pass == 0)
            {
                float top = BotSight.GroundTop(mid, from, depth);
                if (!float.IsNaN(top) && top >= floor && top < land - 0.3f) { land = top; continue; }
            }
            return Lands(mid - halfFooting, from, depth, floor) && Lands(mid + halfFooting, from, depth, floor);
        }
    }

    private static bool Lands(float x, float from, float depth, float floor)
    {
        float top = BotSight.GroundTop(x, from, depth);
        return !float.IsNaN(top) && top >= floor;
    }

    private void DecideBite(float now)
    {
        if (sight.enemiesInBite == 0)
        {
            biteSeenAt = -1f;
            biteKey.Hold(false);
            return;
        }
        if (biteSeenAt < 0f)
        {
            biteSeenAt = now;
            biteDelay = Reaction();
            if (random.value < missChance) biteMissUntil = now + random.Range(missMin, missMax);
        }
        biteKey.Hold(now - biteSeenAt >= biteDelay && now >= biteMissUntil);
    }

    private void DecideSpikes(float now)
    {
        // Something to aim at beyond the jaws, or a crowd at them.
        bool target = !float.IsPositiveInfinity(sight.nearestEnemyAhead) || sight.enemiesInBite >= 2;
        if (!target || now < nextSpikeAt || spikeKey.tapPending) return;
        float delay = Reaction();
        spikeKey.TapAt(now + delay);
        nextSpikeAt = now + delay + random.Range(spikeIntervalMin, spikeIntervalMax);
    }

    private void DecideDive(float now, float g)
    {
        if (sight.grounded || sight.enemiesBelow < diveGroup || sight.hazardsBelow > 0 || now < nextDiveAt || diveKey.tapPending) return;
        if (sight.velocity.Y > 2f || jumpKey.tapPending) return;
        // Never dive into a hole: the body keeps going forward through the reaction and the drop, so
        // the whole stretch it may come down on must be ground, not just the spot right below.
        if (!DiveLandsOnGround(g)) return;
        float delay = Reaction();
        diveKey.TapAt(now + delay);
        nextDiveAt = now + delay + diveCooldown;
    }

    /// <summary>
    /// Out of jumps with the fall ending in a hole, but still above ground: a player would dive straight
    /// down onto it and jump the hole from there.
    /// </summary>
    private void RescueDive(float now, float g)
    {
        // Only once the arc is settled and coming down: while rising, a jump or a dash may still carry it on.
        if (diveKey.tapPending || sight.grounded || sight.velocity.Y > 0f || jumpKey.tapPending) return;
        float refY = takeoffFeetY;
        if (LandingSafe(0f, sight.feetY, sight.velocity.Y, refY, g)) return;
        if (DiveLandsOnGround(g)) diveKey.TapAt(now + Reaction());
    }

    /// <summary>
    /// Whether a dive pressed now comes down on ground: the body keeps going forward through the
    /// reaction and the drop, so the whole stretch it may come down on must be ground, not just the
    /// spot right below.
    /// </summary>
    private bool DiveLandsOnGround(float g)
    {
        float vx = MathF.Max(0f, sight.velocity.X);
        float mid = (sight.backX + sight.frontX) * 0.5f;
        float floor = takeoffFeetY - sight.gapDepth;
        // The drop ends on whatever is below: the ground under the body now or the height taken off
        // from (it may have been thrown up since); the window spans the shorter and the longer drop.
        float below = BotSight.GroundTop(mid, sight.feetY + 0.1f, 14f);
        float high = float.IsNaN(below) ? takeoffFeetY : MathF.Max(below, takeoffFeetY);
        float low = float.IsNaN(below) ? takeoffFeetY : MathF.Min(below, takeoffFeetY);
        float vy = sight.velocity.Y - diveSpeed;
        float near = vx * (reactionMin + DropTime(vy, sight.feetY - high, g)) - footing;
        float far = vx * (reactionMax + lateMax + DropTime(vy, sight.feetY - low, g)) + footing;
        for (float shift = near; shift <= far; shift += 0.4f)
            if (!Lands(mid + shift, sight.feetY + 0.1f, 14f, floor)) return false;
        return Lands(mid + far, sight.feetY + 0.1f, 14f, floor);
    }

    /// <summary>Seconds to fall a height h starting at vertical speed vy (negative: already going down).</summary>
    private static float DropTime(float vy, float h, float g) => (vy + MathF.Sqrt(vy * vy + 2f * g * MathF.Max(0f, h))) / g;

    private void ReleaseAll(InputState state)
    {
        runKey.Release(state);
        jumpKey.Release(state);
        diveKey.Release(state);
        biteKey.Release(state);
        spikeKey.Release(state);
        biteSeenAt = -1f;
        awaitingJump = false;
    }
}
