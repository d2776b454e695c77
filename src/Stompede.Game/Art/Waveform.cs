namespace Stompede.Game.Art;

/// <summary>The oscillator shapes of the sound synthesiser.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    /// <summary>White noise; with a frequency below the sample rate it is held in steps, which sounds pitched and gritty.</summary>
    Noise,
}
