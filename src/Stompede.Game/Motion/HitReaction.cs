using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Motion;

/// <summary>
/// Makes hits read at a glance: the unit's pictures flash for a moment on every hit, a heavy hit holds
/// the game for a few frames and shakes the view by its size, and a death shakes it by the unit's bulk.
/// </summary>
public sealed class HitReaction : Component
{
    public UnitBase? unit;
    /// <summary>The pictures that flash; found under the object when empty.</summary>
    public List<SpriteRenderer> pictures = new();
    public Color flashTint = new(1f, 0.55f, 0.5f, 1f);
    public float flashTime = 0.08f;
    /// <summary>Raw damage from which a hit is heavy: the game holds and the view shakes.</summary>
    public float heavyHit = 85f;
    public float holdTime = 0.06f;
    /// <summary>Shake per point of damage of a heavy hit, and its cap.</summary>
    public float shakePerDamage = 0.0006f;
    public float maxHitShake = 0.3f;
    public float deathShake;

    private Color[] restColours = Array.Empty<Color>();
    private bool flashing;
    // Made with the component, so hooking up in Start costs nothing.
    private readonly Action<Damage> hurt;
    private readonly Action died;

    public HitReaction()
    {
        hurt = Hurt;
        died = Died;
    }

    public override void Awake()
    {
        // A first look with the object sizes the lists, so the look in Start, the one that counts, makes none.
        bool find = pictures.Count == 0;
        if (find) gameObject.GetComponentsInChildren(pictures);
        restColours = new Color[pictures.Count];
        if (find) pictures.Clear();
    }

    public override void Start()
    {
        unit ??= GetComponent<UnitBase>();
        if (pictures.Count == 0) gameObject.GetComponentsInChildren(pictures);
        if (restColours.Length < pictures.Count) restColours = new Color[pictures.Count];
        if (unit == null) return;
        unit.OnTakeDamage.AddListener(hurt);
        unit.OnDeath.AddListener(died);
    }

    public override void OnDestroy()
    {
        if (unit == null) return;
        unit.OnTakeDamage.RemoveListener(hurt);
        unit.OnDeath.RemoveListener(died);
    }

    public void Hurt(Damage damage)
    {
        Flash();
        if (damage.damage < heavyHit) return;
        HitStop.Hold(holdTime);
        CameraShake.Shake(MathF.Min(maxHitShake, damage.damage * shakePerDamage));
    }

    public void Died()
    {
        if (deathShake > 0f) CameraShake.Shake(deathShake);
    }

    private void Flash()
    {
        if (!flashing)
        {
            for (int i = 0; i < pictures.Count; i++)
            {
                restColours[i] = pictures[i].color;
                pictures[i].color = restColours[i] * flashTint;
            }
            flashing = true;
        }
        CancelInvoke(nameof(EndFlash));
        Invoke(nameof(EndFlash), flashTime);
    }

    public void EndFlash()
    {
        if (!flashing) return;
        flashing = false;
        for (int i = 0; i < pictures.Count; i++)
            if (IsAlive(pictures[i])) pictures[i].color = restColours[i];
    }
}
