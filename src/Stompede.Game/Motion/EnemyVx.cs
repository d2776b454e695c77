/*
 * Start hooks two handlers to the target's damage and death events, each handing its own clip list
 * to SoundPick, and OnDestroy unhooks them.
 */
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Motion;

/// <summary>An enemy's hurt and death sounds, one picked at random each time.</summary>
public sealed class EnemyVx : Component
{
    public UnitBase? target;
    public List<AudioClip> hurtSounds = new();
    public List<AudioClip> deathSounds = new();
    public AudioSource? soundPlayer;

    // Made with the component, so hooking up in Start costs nothing.
    private readonly Action<Damage> hurtSoundsHandler;
    private readonly Action deathSoundHandler;

    public EnemyVx()
    {
        hurtSoundsHandler = HurtSounds;
        deathSoundHandler = DeathSound;
    }

    public override void Awake()
    {
        // A target assigned beforehand is kept; otherwise the unit on this same object is used.
        // Start relies on this, as it hooks nothing while target is null.
        if (target == null) target = GetComponent<UnitBase>();
    }

    public override void Start()
    {
        if (target == null) return;
        target.OnTakeDamage.AddListener(hurtSoundsHandler);
        target.OnDeath.AddListener(deathSoundHandler);
    }

    public override void OnDestroy()
    {
        if (target == null) return;
        target.OnTakeDamage.RemoveListener(hurtSoundsHandler);
        target.OnDeath.RemoveListener(deathSoundHandler);
    }

    /// <summary>
    /// The damage is ignored, so light and heavy hits draw from the same list.
    /// </summary>
    public void HurtSounds(Damage damage) => SoundPick.PlayOne(soundPlayer, hurtSounds);
    public void DeathSound() => SoundPick.PlayOne(soundPlayer, deathSounds);
}
