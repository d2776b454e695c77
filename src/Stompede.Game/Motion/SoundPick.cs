using Stompede.Engine;

namespace Stompede.Game.Motion;

/// <summary>Plays one clip of a list, chosen uniformly at random; an empty list plays nothing.</summary>
internal static class SoundPick
{
    public static void PlayOne(AudioSource? player, List<AudioClip> clips)
    {
        if (clips.Count == 0 || !EngineObject.IsAlive(player)) return;
        var clip = clips[Rng.Range(0, clips.Count)];
        if (clip != null) player!.PlayOneShot(clip);
    }
}
