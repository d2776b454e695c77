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
    // The clip of the family last roared in: finding it spells out its name.
    private AudioClip? roar;
    private string? roarFamily;

    // Made with the component, so hooking up in Start costs nothing.
    private readonly Action roarHandler;

    public RoarVoice()
    {
        roarHandler = Roar;
    }

    public override void Start() => skill?.OnUse.AddListener(roarHandler);
    public override void OnDestroy() => skill?.OnUse.RemoveListener(roarHandler);

    public void Roar()
    {
        if (voice == null) return;
        if (roar == null || !ReferenceEquals(roarFamily, family))
        {
            roar = SoundBank.Roar(family);
            roarFamily = family;
        }
        voice.PlayOneShot(roar);
        CameraShake.Shake(0.12f);
    }
}
