/*
 * Reports bad support settings of one enemy to the caller's ContentCheck, each under the enemy's
 * own place, such as ".shield.size" after the prefix. The shield and repair blocks are optional
 * and skipped when null, while keepAhead and braceTime are plain numbers where 0 turns the ability
 * off.
 */
using Stompede.Game.Content.Data;
using Stompede.Game.Core;

namespace Stompede.Game.Content.Tuning;

/// <summary>Checks of an enemy's support abilities in enemies.json: shield, repair and bracing before it fires.</summary>
public static class SupportCheck
{
    public static void Check(ContentCheck c, EnemyStats e, string at)
    {
        if (e.shield is { } s)
        {
            // A share of the hit points with both ends refused: 0.3 passes, 0 and 1 do not.
            c.That(float.IsFinite(s.belowHealth) && s.belowHealth is > 0f and < 1f, at + ".shield.belowHealth", "must be above 0 and below 1");
            c.That(float.IsFinite(s.duration) && s.duration > 0f, at + ".shield.duration", "must be a number above 0");
            c.That(float.IsFinite(s.armor) && s.armor >= 0f, at + ".shield.armor", "must be a number of 0 or more");
            c.That(float.IsFinite(s.size) && s.size > 0f, at + ".shield.size", "must be a number above 0");
            c.That(s.barrageShots >= 0, at + ".shield.barrageShots", "cannot be negative");
            // Asked only when a barrage exists, so an unarmed enemy may still carry a shield with
            // 0 shots.
            if (s.barrageShots > 0) c.That(e.weapon.Length > 0, at + ".shield.barrageShots", "a barrage needs a weapon");
        }
        if (e.repair is { } r)
        {
            c.That(e.kind != EnemyType.Building, at + ".repair", "a building cannot repair itself");
            c.That(float.IsFinite(r.belowHealth) && r.belowHealth is > 0f and < 1f, at + ".repair.belowHealth", "must be above 0 and below 1");
            c.That(float.IsFinite(r.amount) && r.amount > 0f, at + ".repair.amount", "must be a number above 0");
            c.That(float.IsFinite(r.cooldown) && r.cooldown > 0f, at + ".repair.cooldown", "must be a number above 0");
        }
        c.That(float.IsFinite(e.keepAhead) && e.keepAhead >= 0f, at + ".keepAhead", "must be a number of 0 or more");
        // Comes after the number check because it is a rule between fields: keepAhead 3 on a boss
        // whose hover is 0 is a fault. NaN compares false here and is reported by the line above
        // alone.
        if (e.keepAhead > 0f) c.That(e.kind == EnemyType.Boss && e.hover > 0f, at + ".keepAhead", "only a flying boss keeps ahead of the dinosaur");
        c.That(float.IsFinite(e.braceTime) && e.braceTime >= 0f, at + ".braceTime", "must be a number of 0 or more");
        if (e.braceTime > 0f) c.That(e.weapon.Length > 0, at + ".braceTime", "only an enemy with a weapon braces to fire");
    }
}
