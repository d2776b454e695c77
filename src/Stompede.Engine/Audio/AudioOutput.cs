using System.Runtime.CompilerServices;

namespace Stompede.Engine;

/// <summary>Where a runtime's audio mixer is found by the backend that plays it.</summary>
public static class AudioOutput
{
    private static readonly ConditionalWeakTable<EngineRuntime, IAudioMixer> mixers = new();

    public static void SetMixer(EngineRuntime runtime, IAudioMixer mixer) => mixers.AddOrUpdate(runtime, mixer);

    public static IAudioMixer? GetMixer(EngineRuntime runtime) => mixers.TryGetValue(runtime, out var m) ? m : null;
}
