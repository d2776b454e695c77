/*
 * Holds the records of enemies.json and finds them by name. Shared loads the file from the content
 * folder on first use, while Load and Parse build a new object from a given folder or text. Both
 * go through ContentJson and then Validate, so what they return has passed the checks. They give
 * Validate no templates, so weapon and drop names are compared with a TemplateRegistry only when a
 * caller validates again with one.
 */
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Content.Data;

/// <summary>enemies.json: the numbers of every enemy and building template, by template name.</summary>
public sealed class EnemyContent
{
    public const string FileName = "enemies.json";

    public List<EnemyStats> enemies = new();

    private static readonly object gate = new();
    /// <summary>
    /// Read and set only under gate, so threads asking at the same time get the same object.
    /// </summary>
    private static EnemyContent? shared;

    /// <summary>The content folder's enemies.json, read and checked once per process (the records are read-only).</summary>
    public static EnemyContent Shared
    {
        get
        {
            // If Load throws, shared stays null and the next access tries again.
            lock (gate) return shared ??= Load(ContentPaths.FindContentDirectory());
        }
    }

    public static EnemyContent Load(string directory)
    {
        var c = ContentJson.Read<EnemyContent>(directory, FileName);
        c.Validate();
        return c;
    }

    /// <summary>
    /// Faults still name enemies.json, although the text may come from elsewhere.
    /// </summary>
    public static EnemyContent Parse(string text)
    {
        var c = ContentJson.Parse<EnemyContent>(text, FileName);
        c.Validate();
        return c;
    }

    /// <summary>
    /// A linear, case-sensitive search that gives null for an unknown name. Validate refuses
    /// duplicate names, so in a checked object the first match is the only one.
    /// </summary>
    public EnemyStats? Find(string name)
    {
        for (int i = 0; i < enemies.Count; i++)
            if (string.Equals(enemies[i].name, name, StringComparison.Ordinal)) return enemies[i];
        return null;
    }

    /// <summary>Checks each entry on its own; names of projectiles and pickups are checked against the templates when given.</summary>
    public void Validate(TemplateRegistry? templates = null)
    {
        var c = new ContentCheck(FileName);
        c.That(enemies.Count > 0, "enemies", "is empty");
        var names = new List<string>();
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            string at = $"enemies[{i}]";
            c.NotEmpty(e.name, at + ".name");
            names.Add(e.name);
            // From here on faults carry the name too, as in "enemies[3] (Tank).hp".
            at = $"enemies[{i}] ({e.name})";
            c.Defined(e.area, at + ".area");
            c.Defined(e.kind, at + ".kind");
            c.That(e.hp > 0f, at + ".hp", "must be above 0");
            c.That(e.armor >= 0f, at + ".armor", "cannot be negative");
            c.That(e.score >= 0f, at + ".score", "cannot be negative");
            c.That(e.credits >= 0, at + ".credits", "cannot be negative");
            c.That(e.speed >= 0f, at + ".speed", "cannot be negative");
            c.That(e.weaponRange >= 0f, at + ".weaponRange", "cannot be negative");
            // Equal ranges pass. As weaponRange is already known not to be negative, this keeps
            // moveRange from being negative as well.
            c.That(e.moveRange >= e.weaponRange, at + ".moveRange", "must be at least the weapon range");
            c.That(e.hover >= 0f, at + ".hover", "cannot be negative");
            c.That(e.knockback >= 0f, at + ".knockback", "cannot be negative");
            // Buildings must have speed 0 and no weapon. Other kinds must move and be able to do
            // harm, by weapon or by touch.
            bool building = e.kind == EnemyType.Building;
            if (building)
            {
                c.That(e.speed == 0f, at + ".speed", "a building cannot move");
                c.That(e.weapon.Length == 0, at + ".weapon", "a building has no weapon");
            }
            else
            {
                c.That(e.speed > 0f, at + ".speed", "must be above 0 for a unit that moves");
                c.That(e.weapon.Length > 0 || e.contactDamage > 0f, at, "needs a weapon or contact damage");
            }
            // The weapon numbers count only when a weapon is named, so an unarmed enemy may leave
            // them at zero.
            if (e.weapon.Length > 0)
            {
                c.That(e.weaponRange > 0f, at + ".weaponRange", "must be above 0 with a weapon");
                c.That(e.damage > 0f, at + ".damage", "must be above 0 with a weapon");
                c.That(e.shots >= 1, at + ".shots", "must be at least 1");
                c.That(e.cooldownMin > 0f, at + ".cooldownMin", "must be above 0");
                // Equal bounds are allowed and leave a single possible cooldown.
                c.That(e.cooldownMax >= e.cooldownMin, at + ".cooldownMax", "must be at least cooldownMin");
                c.That(e.launchSpeed > 0f, at + ".launchSpeed", "must be above 0");
                c.That(e.weaponRadius >= 0f, at + ".weaponRadius", "cannot be negative");
                if (templates != null)
                    c.That(templates.Contains(e.weapon), at + ".weapon", $"there is no projectile template named \"{e.weapon}\"");
            }
            c.That(e.contactDamage >= 0f, at + ".contactDamage", "cannot be negative");
            // An enemy that does no harm by touch may have a contact cooldown of 0.
            if (e.contactDamage > 0f) c.That(e.contactCooldown > 0f, at + ".contactCooldown", "must be above 0");
            c.That(e.deathBlastRadius >= 0f && e.deathBlastDamage >= 0f, at + ".deathBlast", "cannot be negative");
            c.That(e.dropCount >= 0, at + ".dropCount", "cannot be negative");
            // Adds up the drop chances for the check after the loop; an enemy without drops stays
            // at 0 and passes.
            float sum = 0f;
            for (int k = 0; k < e.drops.Count; k++)
            {
                var d = e.drops[k];
                string dat = $"{at}.drops[{k}]";
                c.NotEmpty(d.item, dat + ".item");
                c.That(d.chance is >= 0f and <= 100f, dat + ".chance", "must be between 0 and 100");
                if (templates != null)
                    c.That(templates.Contains(d.item), dat + ".item", $"there is no pickup template named \"{d.item}\"");
                sum += d.chance;
            }
            // Gets the same checker and place, so its faults can be reported in the same form.
            Tuning.SupportCheck.Check(c, e, at);
            // Without allDrop the chances share one pick: 60 and 30 pass, 60 and 50 make 110 and
            // are refused. With allDrop only the limit of 0 to 100 per drop applies.
            if (!e.allDrop) c.That(sum <= 100f, at + ".drops", $"the chances add up to {sum}; one pick cannot exceed 100");
        }
        c.Unique(names, "enemies");
    }
}
