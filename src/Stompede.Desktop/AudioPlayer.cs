using Raylib_cs;
using Stompede.Engine;

namespace Stompede.Desktop;

/// <summary>
/// Plays the engine's mixer through an audio stream: each display frame, every buffer the device has
/// finished is refilled from the mixer. Without a device, or without a mixer, it stays silent.
/// </summary>
internal sealed class AudioPlayer : IDisposable
{
    private const int framesPerBuffer = 1024;
    private AudioStream stream;
    private bool deviceOpen, streaming;
    private readonly float[] buffer = new float[framesPerBuffer * 2];
    private IAudioMixer? mixer;

    /// <summary>Opens the device; returns a line saying what was missing, or null.</summary>
    public string? Open(bool wanted)
    {
        if (!wanted) return "audio switched off";
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        NativeQuiet.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady()) return "no audio device (running silent)";
        deviceOpen = true;
        return null;
    }

    /// <summary>Feeds the stream; called once per display frame.</summary>
    public unsafe void Pump(EngineRuntime runtime)
    {
        if (!deviceOpen) return;
        var m = AudioOutput.GetMixer(runtime);
        if (m == null) return;
        if (!streaming || !ReferenceEquals(m, mixer))
        {
            if (streaming) Raylib.UnloadAudioStream(stream);
            mixer = m;
            Raylib.SetAudioStreamBufferSizeDefault(framesPerBuffer);
            stream = Raylib.LoadAudioStream((uint)m.sampleRate, 32, 2);
            streaming = true;
            // Two buffers of silence to start, so the first mixed sound is never cut.
            Array.Clear(buffer);
            fixed (float* p = buffer) { Raylib.UpdateAudioStream(stream, p, framesPerBuffer); Raylib.UpdateAudioStream(stream, p, framesPerBuffer); }
            Raylib.PlayAudioStream(stream);
        }
        int guard = 4;
        while (guard-- > 0 && Raylib.IsAudioStreamProcessed(stream))
        {
            try { m.Mix(buffer); }
            catch (Exception e) { Array.Clear(buffer); Log.Error("Audio mixing failed: " + e.Message); }
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, framesPerBuffer);
        }
    }

    public void Dispose()
    {
        if (streaming) Raylib.UnloadAudioStream(stream);
        if (deviceOpen) Raylib.CloseAudioDevice();
        streaming = deviceOpen = false;
    }
}
