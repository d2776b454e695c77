/*
 * Builds a player by hand, wires its PlayerUpgrader to a small catalog and save, and lets a test
 * see what Setup changes. The constructor makes the catalog and save first, then the player with
 * its motion, health and sound components, then the skills and the optional actions. A test edits
 * the catalog and save through Item and Equip and then calls up.Setup itself, because nothing in
 * the rig does. The rig owns its runtime and ends it in Dispose, so hold it in a using.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Combat;
using Stompede.Game.Core;
using Stompede.Game.Motion;
using Stompede.Game.Progression;
using Stompede.Game.Shop;
using Stompede.Game.Skills;

namespace Stompede.Game.Tests.Shop;

/// <summary>
/// A headless runtime with a hand-made catalog and save store and a playable dinosaur whose upgrader
/// links every stat target, skill and optional action.
/// </summary>
internal sealed class DinoRig : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the runtime exists before the first
    /// GameObject is made. Those constructors take no runtime argument, so keep this order.
    /// </summary>
    public readonly EngineRuntime rt = new(EngineOptions.ForTests());
    public readonly DataStorageSentinel catalog;
    public readonly DataSaveSentinel save;
    public readonly PlayerUpgrader up;
    public readonly GameObject player;

    public DinoRig()
    {
        catalog = new GameObject("catalog").AddComponent<DataStorageSentinel>();
        save = new GameObject("save").AddComponent<DataSaveSentinel>();
        // These calls create the save row of each slot, so a later Equip on the same slot only
        // replaces that row's data.
        Equip("head", "");
        Equip("body", "");
        Equip("legs", "");
        Equip("pattern", "Plain");

        player = new GameObject("Player");
        up = player.AddComponent<PlayerUpgrader>();
        up.player = player.AddComponent<UnitBase>();
        var body = player.AddComponent<Rigidbody2D>();
        body.gravityScale = 1f;
        up.move = player.AddComponent<Movement>();
        up.healthRegen = player.AddComponent<HealthRegen>();
        up.playerAnim = player.AddComponent<AnimationControlPlayer>();
        up.dinoSounds = player.AddComponent<AudioSource>();

        up.biteSkill = Skill("bite");
        // Each attack gets 10 damage but a different hit force, so a test can tell the three apart
        // after scaling.
        up.biteAttack = Melee(up.biteSkill, new Vector2(3f, 1f));
        up.lifesteal = up.biteAttack.gameObject.AddComponent<ModLifesteal>();
        up.slamSkill = Skill("slam");
        up.slamAttack = Melee(up.slamSkill, new Vector2(0f, 4f));
        up.slamColl = up.slamAttack.gameObject.AddComponent<BoxCollider2D>();
        up.slamColl.size = new Vector2(2f, 1f);
        up.slamEffectBig = new Template("big slam", () => new GameObject("big slam"));
        up.bashSkill = Skill("bash");
        up.bashAttack = Melee(up.bashSkill, new Vector2(5f, 0f));
        up.finShot = Skill("roar");
        // The roar starts with this one action, so an action that Setup appends lands at index 1.
        up.finShot.actions.Add(new GameObject("roar blast", up.finShot.transform).AddComponent<ActionAoeDamage>());

        up.slamWave = Optional<ActionLaunchProjectile>("slam wave");
        up.biteWave = Optional<ActionLaunchProjectile>("breath");
        up.bashWave = Optional<ActionLaunchProjectile>("bash wave");
        up.bashDash = Optional<ActionRocketBoost>("dash");
        up.finShotSpikes = Optional<ActionLaunchMultipleProjectile>("spikes");
    }

    private Skill Skill(string name) => new GameObject(name, player.transform).AddComponent<Skill>();

    private static ActionMeleeAttack Melee(Skill skill, Vector2 hitForce)
    {
        var a = new GameObject(skill.name + " box", skill.transform).AddComponent<ActionMeleeAttack>();
        a.damage = new Damage(10f, hitForce);
        skill.actions.Add(a);
        return a;
    }

    /// <summary>
    /// The action hangs under the player but joins no skill's list, which is how a test can tell
    /// that Setup appended it.
    /// </summary>
    private T Optional<T>(string name) where T : SkillAction, new() =>
        new GameObject(name, player.transform).AddComponent<T>();

    /// <summary>
    /// The list and the dictionary hold the same row object, so the last assignment changes both.
    /// The value is not checked against the catalog, which lets a test equip a name that does not
    /// exist.
    /// </summary>
    public void Equip(string slot, string value)
    {
        var r = save.equippedItems.Find(e => e.name == slot);
        if (r == null)
        {
            r = new StringNamedData(slot, value);
            save.equippedItems.Add(r);
            save.equippedD[slot] = r;
        }
        r.data = value;
    }

    /// <summary>Adds an item to the catalog, owned at a level, and equips it in its slot.</summary>
    public UpgradeData Item(string slot, string name, string spriteName, int level, params UpgradeStatAmount[] rows)
    {
        var u = new UpgradeData { upgradeName = name, spriteName = spriteName, type = slot, stats = rows.ToList() };
        catalog.upgrades.Add(u);
        // A name used twice would leave two rows in the list and only the later one in the
        // dictionary, so give each item in a rig its own name.
        var r = new IntNamedData(name, level, 5);
        save.upgrades.Add(r);
        save.upgradesD[name] = r;
        Equip(slot, name);
        return u;
    }

    /// <summary>
    /// The tests expect baseAmount + level x upgradeAmount: 100 and 25 at level 4 come to 200.
    /// </summary>
    public static UpgradeStatAmount Row(UpgradeStat stat, float baseAmount, float upgradeAmount = 0f, string special = "") =>
        new() { stat = stat, baseAmount = baseAmount, upgradeAmount = upgradeAmount, specialName = special };

    public static UpgradeStatAmount Special(string name, float baseAmount = 1f, float upgradeAmount = 0f) =>
        Row(UpgradeStat.Special, baseAmount, upgradeAmount, name);

    public void Dispose() => rt.Dispose();
}
