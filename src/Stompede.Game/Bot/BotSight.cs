using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Content;
using Stompede.Game.Core;

namespace Stompede.Game.Bot;

/// <summary>
/// What the autoplayer sees each frame, read from the world the way a player reads the screen: where
/// the dinosaur stands and how fast it goes, the shape of the ground ahead (gaps, steps), the enemies in
/// front and below, and pickups within reach. Reuses its lists; nothing is allocated per frame.
/// </summary>
internal sealed class BotSight
{
    /// <summary>Spacing and number of the downward looks at the ground ahead.</summary>
    public float probeStep = 0.5f;
    public int probeCount = 20;
    /// <summary>Ground more than this far below the feet ahead counts as a gap (a drop you would not walk off).</summary>
    public float gapDepth = 3f;
    /// <summary>A rise steeper than this between two neighbouring looks is a step to jump.</summary>
    public float stepRise = 0.3f;
    /// <summary>How far above the feet the looks start: higher ground reads as a wall.</summary>
    public float lookHeight = 1.2f;

    // --- The dinosaur ---
    public Vector2 position;
    public Vector2 velocity;
    public float feetY, topY, frontX, backX;
    public bool grounded;

    // --- The ground ahead (distances from the front of the body) ---
    public bool gapFound;
    public float gapAhead;
    /// <summary>How wide the gap is, as far as the looks reach.</summary>
    public float gapWidth;
    public bool wallFound;
    public float wallAhead;
    /// <summary>How far the top of the step stands above the feet.</summary>
    public float wallHeight;

    // --- Enemies (live units of the enemy side) ---
    public int enemiesInBite;
    /// <summary>Distance from the front of the body to the nearest enemy beyond bite reach; infinite when none.</summary>
    public float nearestEnemyAhead;
    public int enemiesBelow;
    /// <summary>Live enemies ahead on the ground between the hop range's ends.</summary>
    public int enemiesInHopRange;
    /// <summary>Live enemies in the air just ahead and above, in reach of a jump's head-butt (a hovering boss).</summary>
    public int enemiesAbove;
    /// <summary>How far above the top of the body a jump's head-butt still reaches.</summary>
    public float reachAbove = 3f;

    /// <summary>Kinds of enemy that have blown up in the dinosaur's face; kept off and jumped over from then on.</summary>
    public readonly HashSet<string> hazards = new(KindsRoom, StringComparer.Ordinal);
    /// <summary>Blasts a kind must have given before it is kept off, and the least share of its close deaths that hurt.</summary>
    public int blastsToLearn = 2;
    public float blastShare = 0.25f;
    public bool hazardFound;
    public float hazardAhead, hazardHeight;
    public int hazardsBelow;

    // --- Pickups ---
    public bool pickupFound;
    public float pickupAhead;
    public float pickupHeight;

    private readonly List<Collider2D> hits = new(64);
    private readonly List<UnitBase> seen = new(32);
    /// <summary>Enemies seen alive close to the body lately, to tell what blew up when it hurts.</summary>
    private readonly UnitBase?[] closeUnits = new UnitBase?[16];
    private readonly string[] closeNames = new string[16];
    private readonly float[] closeSeen = new float[16];
    // Per slot: its death has been counted; it has been blamed for a blast.
    private readonly bool[] closeDeathCounted = new bool[16];
    private readonly bool[] closeBlamed = new bool[16];
    // Per kind, over the whole game: deaths seen right beside the dinosaur, and how many of them hurt it;
    // room for every kind of the game from the start, so a kind met for the first time adds no room mid-run.
    private const int KindsRoom = 128;
    private readonly Dictionary<string, int> closeDeaths = new(KindsRoom, StringComparer.Ordinal);
    private readonly Dictionary<string, int> blasts = new(KindsRoom, StringComparer.Ordinal);
    /// <summary>Game time of the current look.</summary>
    public float now;

    /// <summary>Reads the body's colliders into the bounds of the dinosaur; false when it has none simulated.</summary>
    public void LookAtSelf(Rigidbody2D body, List<Collider2D> bodyColliders, float groundTolerance)
    {
        position = body.position;
        velocity = body.velocity;
        bool any = false;
        float minX = 0f, minY = 0f, maxX = 0f, maxY = 0f;
        for (int i = 0; i < bodyColliders.Count; i++)
        {
            var c = bodyColliders[i];
            if (!EngineObject.IsAlive(c) || !c.enabled) continue;
            var b = c.bounds;
            if (b.size.X <= 0f && b.size.Y <= 0f) continue;
            if (!any) { minX = b.min.X; minY = b.min.Y; maxX = b.max.X; maxY = b.max.Y; any = true; }
            else
            {
                minX = MathF.Min(minX, b.min.X); minY = MathF.Min(minY, b.min.Y);
                maxX = MathF.Max(maxX, b.max.X); maxY = MathF.Max(maxY, b.max.Y);
            }
        }
        if (!any)
        {
            minX = position.X - 0.5f; maxX = position.X + 0.5f;
            minY = position.Y - 0.5f; maxY = position.Y + 0.5f;
        }
        feetY = minY; topY = maxY; frontX = maxX; backX = minX;

        // Standing: ground right under the middle of the feet, or under either end of them.
        grounded = GroundNear(position.X, groundTolerance) || GroundNear(frontX - 0.1f, groundTolerance) || GroundNear(backX + 0.1f, groundTolerance);
    }

    private bool GroundNear(float x, float tolerance)
    {
        var hit = Physics2D.Raycast(new Vector2(x, feetY + 0.5f), new Vector2(0f, -1f), 0.5f + tolerance, GameLayers.GroundMask);
        return hit;
    }

    /// <summary>The top of the ground under x, looking down from 'fromY' as far as 'depth'; NaN when there is none.</summary>
    public static float GroundTop(float x, float fromY, float depth)
    {
        var hit = Physics2D.Raycast(new Vector2(x, fromY), new Vector2(0f, -1f), depth, GameLayers.GroundMask);
        return hit ? hit.point.Y : float.NaN;
    }

    /// <summary>Looks along the ground ahead for the first gap and the first step up.</summary>
    public void LookAhead()
    {
        gapFound = false; wallFound = false;
        gapAhead = wallAhead = gapWidth = float.PositiveInfinity;
        float from = feetY + lookHeight;
        float depth = lookHeight + gapDepth + 2f;
        float previous = feetY;
        int gapStart = -1;
        for (int i = 0; i < probeCount; i++)
        {
            float x = frontX + i * probeStep;
            float top = GroundTop(x, from, depth);
            bool hole = float.IsNaN(top) || top < feetY - gapDepth;
            if (gapStart < 0)
            {
                if (hole)
                {
                    gapStart = i;
                    gapFound = true;
                    gapAhead = EdgeBefore(x, i);
                    continue;
                }
                if (!wallFound && top - previous > stepRise)
                {
                    wallFound = true;
                    // The face of the step lies between this look and the last: a sideways look finds it.
                    var face = Physics2D.Raycast(new Vector2(frontX, previous + stepRise), new Vector2(1f, 0f), x - frontX + 0.05f, GameLayers.GroundMask);
                    wallAhead = face ? face.distance : MathF.Max(0f, x - probeStep * 0.5f - frontX);
                    wallHeight = top - feetY;
                }
                previous = top;
            }
            else if (!hole)
            {
                gapWidth = x - frontX - gapAhead;
                return;
            }
        }
        if (gapFound) gapWidth = probeCount * probeStep - gapAhead;
        // A wall taller than the looks start reads as no ground: a sideways look tells the two apart.
        if (gapFound && !wallFound)
        {
            var side = Physics2D.Raycast(new Vector2(frontX, feetY + 0.3f), new Vector2(1f, 0f), gapAhead + probeStep, GameLayers.GroundMask);
            if (side)
            {
                gapFound = false;
                wallFound = true;
                wallAhead = side.distance;
                wallHeight = lookHeight + 0.5f; // taller than the looks reach: a guess
            }
        }
    }

    /// <summary>Where the ground ends before the first look that found none: a look back along the edge's face.</summary>
    private float EdgeBefore(float x, int i)
    {
        if (i == 0) return 0f;
        var hit = Physics2D.Raycast(new Vector2(x, feetY - 0.2f), new Vector2(-1f, 0f), probeStep, GameLayers.GroundMask);
        float edge = hit ? hit.point.X : x - probeStep * 0.5f;
        return MathF.Max(0f, edge - frontX);
    }

    /// <summary>Counts live enemies by where they are: in bite reach, farther ahead, below, and in hop range.</summary>
    public void LookForEnemies(float biteReach, float spikeRange, float hopNear, float hopFar)
    {
        CountCloseDeaths();
        enemiesInBite = 0; enemiesBelow = 0; enemiesInHopRange = 0; hazardsBelow = 0; enemiesAbove = 0;
        nearestEnemyAhead = hazardAhead = float.PositiveInfinity;
        hazardFound = false;
        hazardHeight = 0f;
        float radius = (spikeRange + 4f) * 0.5f;
        var centre = new Vector2(frontX + spikeRange * 0.5f - 2f, (feetY + topY) * 0.5f);
        Physics2D.OverlapCircleNonAlloc(centre, radius, hits, 1 << GameLayers.Enemy);
        seen.Clear();
        for (int i = 0; i < hits.Count; i++)
        {
            var c = hits[i];
            var unit = c.GetComponentInParent<UnitBase>();
            if (unit == null || unit.isDead || unit.affinity != Affinity.Enemy || seen.Contains(unit)) continue;
            seen.Add(unit);
            var b = c.bounds;
            float near = b.min.X - frontX;                // gap between our front and its near side
            bool level = b.max.Y > feetY - 0.6f && b.min.Y < topY + 0.6f;
            bool hazard = hazards.Count > 0 && hazards.Contains(unit.gameObject.name);
            if (near < 3f && b.max.X > backX - 3f) NoteClose(unit);
            if (hazard)
            {
                if (b.max.X > backX && near < hazardAhead && b.min.Y < topY)
                {
                    hazardFound = true;
                    hazardAhead = MathF.Max(0f, near);
                    hazardHeight = b.max.Y - feetY;
                }
                if (!grounded && b.max.Y <= feetY + 0.3f && b.max.X > backX - 2f && near < 4f) hazardsBelow++;
                if (near > biteReach && near <= spikeRange) nearestEnemyAhead = MathF.Min(nearestEnemyAhead, near);
                continue;
            }
            if (b.max.X > backX && near <= biteReach && level) enemiesInBite++;
            else if (near > biteReach && near <= spikeRange && b.max.Y > feetY - 2.5f && b.min.Y < topY + 3f)
                nearestEnemyAhead = MathF.Min(nearestEnemyAhead, near);
            if (!grounded && b.max.Y <= feetY + 0.3f && b.max.X > backX - 1f && near < 2.5f + MathF.Max(0f, velocity.X) * 0.35f)
                enemiesBelow++;
            if (grounded && near >= hopNear && near <= hopFar && level) enemiesInHopRange++;
            if (near < 1.5f + MathF.Max(0f, velocity.X) * 0.25f && b.max.X > backX && b.min.Y > topY - 0.3f && b.min.Y < topY + reachAbove) enemiesAbove++;
        }
    }

    private void NoteClose(UnitBase unit)
    {
        int slot = 0;
        for (int i = 0; i < closeUnits.Length; i++)
        {
            if (ReferenceEquals(closeUnits[i], unit)) { slot = i; break; }
            if (closeSeen[i] < closeSeen[slot]) slot = i;
        }
        if (!ReferenceEquals(closeUnits[slot], unit))
        {
            closeDeathCounted[slot] = false;
            closeBlamed[slot] = false;
        }
        closeUnits[slot] = unit;
        closeNames[slot] = unit.gameObject.name;
        closeSeen[slot] = now;
    }

    /// <summary>Counts each unit that died right beside the dinosaur once, by kind.</summary>
    private void CountCloseDeaths()
    {
        for (int i = 0; i < closeUnits.Length; i++)
        {
            var u = closeUnits[i];
            if (u is null || closeDeathCounted[i] || (EngineObject.IsAlive(u) && !u.isDead)) continue;
            closeDeathCounted[i] = true;
            string kind = closeNames[i];
            closeDeaths[kind] = closeDeaths.GetValueOrDefault(kind) + 1;
            Judge(kind);
        }
    }

    /// <summary>
    /// A kind is kept off once it has blown up beside the dinosaur a few times and at least that share of
    /// its close deaths hurt; a hard knock that came from elsewhere as a soldier fell is outweighed by all
    /// the soldiers that fell harmlessly, so the lesson is unlearnt.
    /// </summary>
    private void Judge(string kind)
    {
        int hurt = blasts.GetValueOrDefault(kind);
        if (hurt >= blastsToLearn && hurt >= blastShare * closeDeaths.GetValueOrDefault(kind)) hazards.Add(kind);
        else hazards.Remove(kind);
    }

    /// <summary>
    /// A hard knock with no enemy shot at hand: whatever died next to the dinosaur just before may have
    /// blown up. Its kind is blamed, and remembered once the blame holds up, as a player remembers which
    /// tanks explode.
    /// </summary>
    public void LearnFromHurt()
    {
        var centre = new Vector2((frontX + backX) * 0.5f, (feetY + topY) * 0.5f);
        if (Physics2D.OverlapCircleNonAlloc(centre, 2.5f, hits, 1 << GameLayers.EnemyHit) > 0) return;
        CountCloseDeaths();
        for (int i = 0; i < closeUnits.Length; i++)
        {
            var u = closeUnits[i];
            if (u is null || closeBlamed[i] || now - closeSeen[i] > 0.6f) continue;
            if (EngineObject.IsAlive(u) && !u.isDead) continue;
            closeBlamed[i] = true;
            string kind = closeNames[i];
            blasts[kind] = blasts.GetValueOrDefault(kind) + 1;
            Judge(kind);
        }
    }

    /// <summary>The nearest pickup ahead that sits above the dinosaur's head, within the given height.</summary>
    public void LookForPickups(float maxHeight)
    {
        pickupFound = false;
        pickupAhead = float.PositiveInfinity;
        pickupHeight = 0f;
        var centre = new Vector2(frontX + 3f, feetY + 2.5f);
        Physics2D.OverlapCircleNonAlloc(centre, 4.5f, hits, 1 << GameLayers.Pickup);
        for (int i = 0; i < hits.Count; i++)
        {
            var b = hits[i].bounds;
            float ahead = b.center.X - frontX;
            float above = b.center.Y - topY;
            if (ahead < 0.2f || above < 0f || above > maxHeight || ahead >= pickupAhead) continue;
            pickupFound = true;
            pickupAhead = ahead;
            pickupHeight = above;
        }
    }
}
