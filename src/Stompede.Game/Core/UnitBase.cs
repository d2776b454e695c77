using Stompede.Engine;

namespace Stompede.Game.Core;

/// <summary>
/// Anything that can be hurt or destroyed: hit points, armour, a side and the three events (hurt,
/// death, removal) that the rest of the game hangs its reactions on.
/// </summary>
public class UnitBase : Component, LinkableStat
{
    public float hp;
    public float maxHp;
    public float armor;
    public bool isInvulnerable;
    public Affinity affinity;
    public bool isDead;
    public DamageParamEvent OnTakeDamage = new();
    public SimpleEvent OnDeath = new();
    public SimpleEvent OnRemove = new();

    /// <summary>Place in the <see cref="UnitIndex"/>, or -1.</summary>
    internal int indexSlot = -1;

    public override void Awake()
    {
        UnitIndex.Add(this);
        // Room for the listeners of parts that start after the build (a death has the most).
        OnTakeDamage.Reserve(8);
        OnDeath.Reserve(16);
        OnRemove.Reserve(4);
    }
    public override void OnDestroy()
    {
        UnitIndex.Remove(this);
        // The next units' listeners take these lists.
        OnTakeDamage.Release();
        OnDeath.Release();
        OnRemove.Release();
    }

    /// <summary>Returns the hit points taken, or -1 when the hit was refused.</summary>
    public float TakeDamage(Damage damage)
    {
        if (isDead || isInvulnerable) return -1f;
        float reduced = damage.damage - armor;
        if (reduced < 0f) reduced = 0.5f;
        // The raw amount decides whether the hit takes everything, whatever the armour.
        float dealt = damage.damage > hp ? hp : reduced;
        hp -= dealt;
        if (!OnTakeDamage.isEmpty) OnTakeDamage.Invoke(damage);
        if (hp <= 0f)
        {
            // Death handlers still see a living unit; it reads as dead only once they are done.
            if (!OnDeath.isEmpty) OnDeath.Invoke();
            isDead = true;
        }
        return dealt;
    }

    public void Die()
    {
        if (isDead) return;
        hp = 0f;
        if (!OnDeath.isEmpty) OnDeath.Invoke();
        isDead = true;
    }

    private bool removed;

    /// <summary>
    /// Raises OnRemove, dead or not, then destroys the unit's object. The object lingers until the end
    /// of the frame, so a second call (another collider in the clean-up trigger) does nothing.
    /// </summary>
    public void Remove()
    {
        if (removed) return;
        removed = true;
        if (!OnRemove.isEmpty) OnRemove.Invoke();
        Destroy(gameObject);
    }

    public void GainHealth(float amount) => hp = MathF.Min(maxHp, hp + amount);

    public float GetStat(int statId) => statId == 0 ? hp : 0f;
    public float GetMaxStat(int statId) => statId == 0 ? maxHp : 0f;
}
