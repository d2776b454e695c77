using Stompede.Game.Core;

namespace Stompede.Game.Content.Data;

/// <summary>
/// The numbers of one enemy or building template in enemies.json. Speeds are in world units per second,
/// ranges in world units, cooldowns in seconds, chances in percent. The weapon, contact, flying, blast
/// and drop details may be left out by enemies that have none.
/// </summary>
public sealed class EnemyStats
{
    /// <summary>Template name, as the stages name it.</summary>
    public string name = "";
    public Area area;
    public EnemyType kind;
    public float hp = 1f;
    public float armor;
    public float score;
    public int credits;
    /// <summary>Top speed towards the player (walking, driving or flying).</summary>
    public float speed;
    /// <summary>The brain wakes up once the player is this close.</summary>
    public float moveRange = 16f;
    /// <summary>Inside this distance the weapon fires and the unit backs off; 0: never stops coming.</summary>
    public float weaponRange;
    /// <summary>Projectile template of the weapon; empty for none.</summary>
    [ContentOptional] public string weapon = "";
    [ContentOptional] public float damage;
    /// <summary>Projectiles per use of the weapon, a fifth of a second apart.</summary>
    [ContentOptional] public int shots = 1;
    [ContentOptional] public float cooldownMin = 1f;
    [ContentOptional] public float cooldownMax = 1f;
    /// <summary>Launch speed of the projectile, in world units per second.</summary>
    [ContentOptional] public float launchSpeed = 10f;
    /// <summary>Elevation of the shot above the horizontal, in degrees (throws and shells arc).</summary>
    [ContentOptional] public float aimUp;
    /// <summary>Blast radius of an area projectile.</summary>
    [ContentOptional] public float weaponRadius;
    /// <summary>Ram damage of the contact hit box; 0 for none.</summary>
    [ContentOptional] public float contactDamage;
    [ContentOptional] public float contactCooldown = 1f;
    /// <summary>How hard a hit of this enemy shoves the dinosaur back.</summary>
    [ContentOptional] public float knockback = 2f;
    /// <summary>Flying height above the spawn point; 0 walks or drives on the ground.</summary>
    [ContentOptional] public float hover;
    /// <summary>A blast when it dies (fuel, cars): radius and damage to everyone near.</summary>
    [ContentOptional] public float deathBlastRadius;
    [ContentOptional] public float deathBlastDamage;
    public List<EnemyDropStat> drops = new();
    [ContentOptional] public int dropCount = 1;
    /// <summary>False: one weighted pick per drop; true: every entry rolled on its own.</summary>
    [ContentOptional] public bool allDrop;
    /// <summary>Seconds it stops and braces before its weapon fires; 0 fires on the move.</summary>
    [ContentOptional] public float braceTime;
    /// <summary>Flying bosses: the distance it keeps ahead of the dinosaur, matching its pace; 0 for none.</summary>
    [ContentOptional] public float keepAhead;
    [ContentOptional] public Tuning.ShieldStats? shield;
    [ContentOptional] public Tuning.RepairStats? repair;
}
