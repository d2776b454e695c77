using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Skills;

namespace Stompede.Game.Motion;

/// <summary>Plays the family's roar on the dinosaur's voice (pitched by the head) when the fin skill is used.</summary>
public sealed class RoarVoice : Component
{
    public Skill? skill;
    public AudioSource? voice;
    public string family = "Dinos2";

    public override void Start() => skill?.OnUse.AddListener(Roar);
    public override void OnDestroy() => skill?.OnUse.RemoveListener(Roar);

    public void Roar()
    {
        if (voice == null) return;
        voice.PlayOneShot(SoundBank.Roar(family));
        CameraShake.Shake(0.12f);
    }
}
