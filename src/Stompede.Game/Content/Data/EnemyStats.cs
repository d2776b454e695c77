using Stompede.Game.Core;

namespace Stompede.Game.Content.Data;

/// <summary>
/// The numbers of one enemy or building template in enemies.json. Speeds are in world units per second,
/// ranges in world units, cooldowns in seconds, chances in percent.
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
    public string weapon = "";
    public float damage;
    /// <summary>Projectiles per use of the weapon, a fifth of a second apart.</summary>
    public int shots = 1;
    public float cooldownMin = 1f;
    public float cooldownMax = 1f;
    /// <summary>Launch speed of the projectile, in world units per second.</summary>
    public float launchSpeed = 10f;
    /// <summary>Elevation of the shot above the horizontal, in degrees (throws and shells arc).</summary>
    public float aimUp;
    /// <summary>Blast radius of an area projectile.</summary>
    public float weaponRadius;
    /// <summary>Ram damage of the contact hit box; 0 for none.</summary>
    public float contactDamage;
    public float contactCooldown = 1f;
    /// <summary>How hard a hit of this enemy shoves the dinosaur back.</summary>
    public float knockback = 2f;
    /// <summary>Flying height above the spawn point; 0 walks or drives on the ground.</summary>
    public float hover;
    /// <summary>A blast when it dies (fuel, cars): radius and damage to everyone near.</summary>
    public float deathBlastRadius;
    public float deathBlastDamage;
    public List<EnemyDropStat> drops = new();
    public int dropCount = 1;
    /// <summary>False: one weighted pick per drop; true: every entry rolled on its own.</summary>
    public bool allDrop;
    /// <summary>Seconds it stops and braces before its weapon fires; 0 fires on the move.</summary>
    public float braceTime;
    public Tuning.ShieldStats? shield;
    public Tuning.RepairStats? repair;
}
