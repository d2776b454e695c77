/*
 * Turns the saved outfit into a dinosaur's look, voice and, if wanted, its fighting values. Setup
 * reads the equipped slots, sets the pitch and dresses the sprite lists through OutfitReader; with
 * setupStats on it then clears the summed stats and walks the stat rows of the head, body and legs
 * items. Each row is valued at the item's bought level and either added to a component or, for a
 * special, used to change an attack, a collider, the body or a skill's action list. The clearing
 * has to come before the first item, because the rows only add.
 */
using Stompede.Engine;
using Stompede.Game.Combat;
using Stompede.Game.Core;
using Stompede.Game.Motion;
using Stompede.Game.Progression;
using Stompede.Game.Skills;

namespace Stompede.Game.Shop;

/// <summary>
/// Dresses a dinosaur from the equipped head, body, legs and pattern of the save store, pitches its
/// voice by the head's family and, on the playable dinosaur, rebuilds its stats and appends the extra
/// skill actions that the bought levels of the equipped items grant.
/// </summary>
public sealed class PlayerUpgrader : Component
{
    /// <summary>
    /// These names are the keys looked up in the save store's equipped slots, and MaskUpdater and
    /// PatternButton use them too, so a changed string no longer finds the saved slot.
    /// </summary>
    public const string HeadSlot = "head";
    public const string BodySlot = "body";
    public const string LegsSlot = "legs";
    public const string PatternSlot = "pattern";

    /// <summary>
    /// A piece's object name is part of its sprite lookup, so renaming the object changes which
    /// sprite it gets. Null entries are skipped.
    /// </summary>
    public List<SpriteRenderer> headSprites = new();
    public List<SpriteRenderer> legSprites = new();
    public List<SpriteRenderer> bodySprites = new();
    public AudioSource? dinoSounds;
    public PlayerController? playerControl;
    public AnimationControlPlayer? playerAnim;
    /// <summary>
    /// The links from here down may be null: a missing one drops only the effects that need it, and
    /// the rest of the outfit still applies.
    /// </summary>
    public UnitBase? player;
    public UnitEnergy? energy;
    public ModLifesteal? lifesteal;
    public HealthRegen? healthRegen;
    public Movement? move;
    public Skill? biteSkill, slamSkill, bashSkill, finShot;
    public ActionMeleeAttack? biteAttack, slamAttack, bashAttack;
    public ActionLaunchMultipleProjectile? finShotSpikes;
    public ActionLaunchProjectile? slamWave, biteWave, bashWave;
    public ActionRocketBoost? bashDash;
    public BoxCollider2D? slamColl;
    public Template? slamEffectBig;
    /// <summary>
    /// When false, Setup stops after the voice and sprites and leaves stats and skills untouched.
    /// </summary>
    public bool setupStats = true;
    /// <summary>Gravity scale that "gravity_strength" gives the body.</summary>
    public const float StrongGravityScale = 1.5f;
    /// <summary>
    /// When false, Setup does nothing at all, not even the dressing.
    /// </summary>
    public bool setup = true;

    public void Setup()
    {
        if (!setup) return;
        var catalog = DataStorageSentinel.instance;
        var save = DataSaveSentinel.instance;
        if (catalog == null || save == null)
        {
            Log.Warning("PlayerUpgrader: no save store or catalog, the dinosaur stays as it is");
            return;
        }

        string headName = catalog.GetSpriteName(OutfitReader.Equipped(save, HeadSlot));
        string legsName = catalog.GetSpriteName(OutfitReader.Equipped(save, LegsSlot));
        string bodyName = catalog.GetSpriteName(OutfitReader.Equipped(save, BodySlot));
        string pattern = OutfitReader.Equipped(save, PatternSlot);

        SetVoicePitch(headName);

        OutfitReader.Dress(catalog, headSprites, pattern, headName);
        OutfitReader.Dress(catalog, legSprites, pattern, legsName);
        OutfitReader.Dress(catalog, bodySprites, pattern, bodyName);

        if (!setupStats) return;
        ResetStats();
        ApplyItem(catalog, save, HeadSlot);
        ApplyItem(catalog, save, BodySlot);
        ApplyItem(catalog, save, LegsSlot);
    }

    /// <summary>The voice follows the head's family: its name's first six characters.</summary>
    private void SetVoicePitch(string headSpriteName)
    {
        if (dinoSounds == null) return;
        // Shorter names are used whole because Substring(0, 6) would throw on them. "Dinos3_a"
        // gives "Dinos3" and pitch 1.25; a family without a case keeps the current pitch.
        string family = headSpriteName.Length > 6 ? headSpriteName.Substring(0, 6) : headSpriteName;
        switch (family)
        {
            case "Dinos2": dinoSounds.pitch = 1f; break;
            case "Dinos3": dinoSounds.pitch = 1.25f; break;
            case "Dinos4": dinoSounds.pitch = 0.75f; break;
        }
    }

    /// <summary>These six values are made only from the equipped items.</summary>
    private void ResetStats()
    {
        // Without these zeros a second Setup would stack on the first: items worth 50 and 100
        // health would give 300 instead of 150.
        if (player != null)
        {
            player.hp = 0f;
            player.maxHp = 0f;
            player.armor = 0f;
        }
        if (move != null) move.maxSpd = 0f;
        if (healthRegen != null) healthRegen.regenRate = 0f;
        if (lifesteal != null) lifesteal.healAmount = 0f;
    }

    private void ApplyItem(DataStorageSentinel catalog, DataSaveSentinel save, string slotName)
    {
        string upgradeName = OutfitReader.Equipped(save, slotName);
        // An item the catalog lacks has logged its error already; the other items still count.
        var item = catalog.GetUpgrade(upgradeName);
        if (item == null) return;
        // One level serves all rows of the item; each row works out its own value from it.
        int level = OutfitReader.Level(save, upgradeName);
        for (int i = 0; i < item.stats.Count; i++)
        {
            var row = item.stats[i];
            ApplyRow(row, row.ValueAt(level));
        }
    }

    private void ApplyRow(UpgradeStatAmount row, float v)
    {
        switch (row.stat)
        {
            case UpgradeStat.Health:
                // Both rise together from zero, so the dinosaur ends Setup with full health.
                if (player != null) { player.hp += v; player.maxHp += v; }
                break;
            case UpgradeStat.HealthRegen:
                if (healthRegen != null) healthRegen.regenRate += v;
                break;
            case UpgradeStat.Armor:
                if (player != null) player.armor += v;
                break;
            case UpgradeStat.Lifesteal:
                if (lifesteal != null) lifesteal.healAmount += v;
                break;
            case UpgradeStat.Speed:
                if (move != null) move.maxSpd += v;
                break;
            case UpgradeStat.Special:
                ApplySpecial(row.specialName, v);
                break;
            // Energy rows are shown in the shop only.
        }
    }

    private void ApplySpecial(string specialName, float v)
    {
        // Only "spike_amount" uses v; the other cases apply fixed changes. A name without a case
        // does nothing and logs nothing.
        switch (specialName)
        {
            case "bite_damage":
                if (Need(biteAttack, specialName)) biteAttack!.damage.damage = 200f;
                break;
            case "shockwave_slam":
                Append(slamSkill, slamWave, specialName);
                break;
            case "breath_force":
                Append(biteSkill, biteWave, specialName);
                break;
            case "gravity_strength":
                // The body is looked up on the player's own object, so a missing player and a
                // missing body both end in the same warning.
                var body = player != null ? player.GetComponent<Rigidbody2D>() : null;
                if (Need(body, specialName)) body!.gravityScale = StrongGravityScale;
                break;
            case "stagger_resist":
                if (Need(playerAnim, specialName)) playerAnim!.hurtAnimThreshold = 9999f;
                break;
            case "slam_size":
                // Only the width doubles: a 3 by 1 box becomes 6 by 1. The collider and the effect
                // are checked separately, so one still changes when the other is missing.
                if (Need(slamColl, specialName)) slamColl!.size = new System.Numerics.Vector2(slamColl.size.X * 2f, slamColl.size.Y);
                if (Need(slamAttack, specialName)) slamAttack!.useEffect = slamEffectBig;
                break;
            case "spike_launcher":
                Append(finShot, finShotSpikes, specialName);
                break;
            case "spike_amount":
                // The cast drops the fraction, so 3.9 gives 3. The amount is set on the same
                // object that "spike_launcher" appends, so the order of the two rows does not
                // matter.
                if (Need(finShotSpikes, specialName)) finShotSpikes!.projectileAmount = (int)v;
                break;
            case "hit_force":
                ScaleHitForce(biteAttack);
                ScaleHitForce(bashAttack);
                ScaleHitForce(slamAttack);
                break;
            case "bash_damage":
                if (Need(bashAttack, specialName)) bashAttack!.damage.damage = 400f;
                break;
            case "bash_wave":
                Append(bashSkill, bashWave, specialName);
                break;
            case "dash_bash":
                Append(bashSkill, bashDash, specialName);
                break;
        }
    }

    private static void ScaleHitForce(ActionMeleeAttack? attack)
    {
        // A force of 10 becomes 15. A missing attack is passed over without a warning, unlike the
        // links checked by Need.
        if (attack != null) attack.damage.hitForce *= 1.5f;
    }

    private static void Append(Skill? skill, SkillAction? action, string specialName)
    {
        // Both links are required. The check stops at a missing skill, so a missing action is then
        // not reported.
        if (Need(skill, specialName) && Need(action, specialName)) skill!.actions.Add(action!);
    }

    private static bool Need(object? link, string specialName)
    {
        // A true result is what lets callers use the link with "!" right after.
        if (link != null) return true;
        Log.Warning($"PlayerUpgrader: the player lacks a link for {specialName}");
        return false;
    }
}
