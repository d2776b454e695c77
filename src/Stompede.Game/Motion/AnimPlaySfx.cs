using Stompede.Engine;

namespace Stompede.Game.Motion;

/// <summary>Plays named sounds when the actor's animations ask for them through an animation event.</summary>
public sealed class AnimPlaySfx : Component
{
    public List<NamedSound> sounds = new();
    public AudioSource? soundPlayer;

    /// <summary>Animation event target: plays the first sound of that exact name, once.</summary>
    public void PlaySfx(string sfxName)
    {
        for (int i = 0; i < sounds.Count; i++)
        {
            if (!string.Equals(sounds[i].name, sfxName, StringComparison.Ordinal)) continue;
            var clip = sounds[i].sound;
            if (clip != null && IsAlive(soundPlayer)) soundPlayer!.PlayOneShot(clip);
            return;
        }
    }
}
