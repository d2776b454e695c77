/*
 * Both event handlers go through Puff, which moves one shared dust effect to a foot and then
 * emits, so the feet need no effects of their own.
 */
using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Motion;

/// <summary>Dust and thumps for the dinosaur's run and landings, called by its animation events.</summary>
public sealed class DinoFootsteps : Component
{
    public ParticleEffect? dust;
    public AudioSource? soundPlayer;
    public AudioClip? stepSound;
    public AudioClip? landSound;
    public Transform? frontFoot, backFoot;
    public float stepVolume = 0.25f;

    public void Footstep(string side)
    {
        // Only the exact string "back" picks the back foot; any other value, null included, falls
        // to the front one.
        var foot = side == "back" ? backFoot : frontFoot;
        Puff(foot, 3);
        if (soundPlayer != null && stepSound != null) soundPlayer.PlayOneShot(stepSound, stepVolume);
    }

    public void Landed(string unused)
    {
        Puff(frontFoot, 8);
        Puff(backFoot, 6);
        if (soundPlayer != null && landSound != null) soundPlayer.PlayOneShot(landSound, 0.7f);
        CameraShake.Shake(0.08f);
    }

    private void Puff(Transform? at, int count)
    {
        if (dust == null) return;
        // Without a foot the dust still comes out, wherever the effect last stood.
        if (at != null)
        {
            var p = at.position;
            dust.transform.position = new Vector3(p.X, p.Y - 0.2f, p.Z);
        }
        dust.Emit(count);
    }
}
