using Stompede.Engine;

namespace Stompede.Game.Art;

/// <summary>
/// Where the game's sound sits in the mix, measured on autoplayed runs (the bench's `mix`): the music
/// bed about -24 dBFS, a fight about -18 dBFS over 0.4 s, the loudest moments a few dB under the limiter's
/// ceiling. The players' sliders (the buses' volumes) scale these; at full they give this mix.
/// </summary>
public static class SoundLevels
{
    public const float Music = 0.35f;
    public const float Effects = 0.3f;

    public static void Apply(AudioSystem audio)
    {
        audio.musicMixLevel = Music;
        audio.sfxMixLevel = Effects;
    }
}
