namespace Stompede.Bench;

/// <summary>Writes interleaved stereo floats as a 32-bit float WAV file: the samples exactly as mixed.</summary>
public static class WavWriter
{
    public static void WriteStereoFloat(string path, ReadOnlySpan<float> stereo, int sampleRate)
    {
        using var f = new BinaryWriter(File.Create(path));
        int bytes = stereo.Length * 4;
        f.Write("RIFF"u8);
        f.Write(36 + bytes);
        f.Write("WAVE"u8);
        f.Write("fmt "u8);
        f.Write(16);
        f.Write((short)3);          // IEEE float
        f.Write((short)2);          // channels
        f.Write(sampleRate);
        f.Write(sampleRate * 8);    // bytes per second
        f.Write((short)8);          // bytes per frame
        f.Write((short)32);         // bits per sample
        f.Write("data"u8);
        f.Write(bytes);
        foreach (var s in stereo) f.Write(s);
    }
}
