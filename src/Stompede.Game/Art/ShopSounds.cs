using Stompede.Engine;

namespace Stompede.Game.Art;

/// <summary>
/// The shop's two cues, made once on first use: a bright rising chime for a purchase or a change of
/// outfit, and a short low double buzz for a refusal.
/// </summary>
public static class ShopSounds
{
    private static AudioClip? success, failure;
    private static readonly object Gate = new();

    public static AudioClip Success
    {
        get { lock (Gate) return success ??= MakeSuccess().Declick().ToClip("upgrade_success"); }
    }

    public static AudioClip Failure
    {
        get { lock (Gate) return failure ??= MakeFailure().Declick().ToClip("upgrade_failed"); }
    }

    private static SoundBuffer MakeSuccess()
    {
        var b = SoundBuffer.Seconds(0.75f);
        float[] notes = { 784f, 988f, 1175f, 1568f };
        for (int i = 0; i < notes.Length; i++)
        {
            float at = i * 0.055f;
            b.Tone(Waveform.Triangle, notes[i], notes[i], at, 0.02f, new Envelope(0.003f, 0.35f, 0f, 0.05f), 0.55f);
            b.Tone(Waveform.Sine, notes[i] * 2f, notes[i] * 2f, at, 0.01f, Envelope.Pluck(0.12f), 0.18f);
        }
        return b.Echo(0.09f, 0.25f, 0.25f).LowPass(8000f).Normalize(0.7f);
    }

    private static SoundBuffer MakeFailure()
    {
        var b = SoundBuffer.Seconds(0.42f);
        b.Tone(Waveform.Square, 196f, 180f, 0f, 0.1f, new Envelope(0.004f, 0.05f, 0.6f, 0.03f), 0.45f, 0.4f);
        b.Tone(Waveform.Square, 147f, 130f, 0.16f, 0.14f, new Envelope(0.004f, 0.06f, 0.6f, 0.05f), 0.45f, 0.4f);
        return b.LowPass(1800f).Normalize(0.65f);
    }
}
