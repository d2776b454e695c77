/*
 * Checks the basics of playback through the Mix overload that takes just a buffer: clip length
 * under pitch, sample values under volume and looping, and voices expiring by the clock. The first
 * two tests move time by mixing, the last by RunFrames without mixing at all.
 */
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Audio;

public class AudioSystemTests
{
    /// <summary>
    /// Values rise from 0 in steps of 1 / n and stop short of 1, so each sample shows its position.
    /// </summary>
    private static AudioClip Ramp(int n) => new("ramp", Enumerable.Range(0, n).Select(i => i / (float)n).ToArray());

    /// <summary>
    /// Mixes one stereo frame at a time, so the count is exact to the frame. A result equal to max
    /// means the voices never fell silent.
    /// </summary>
    private static int FramesUntilSilent(AudioSystem mix, int max)
    {
        var buf = new float[2];
        for (int f = 0; f < max; f++)
        {
            if (mix.activeVoices == 0) return f;
            mix.Mix(buf);
        }
        return max;
    }

    [Theory]
    [InlineData(1f, 100)]
    [InlineData(2f, 50)]
    [InlineData(0.5f, 200)]
    public void PitchChangesTheLengthAndAOneShotFreesItsVoice(float pitch, int expectedFrames)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var src = new GameObject("s").AddComponent<AudioSource>();
        src.pitch = pitch;
        src.PlayOneShot(Ramp(100));
        Assert.Equal(1, rt.audio.activeVoices);
        int frames = FramesUntilSilent(rt.audio, 1000);
        Assert.InRange(frames, expectedFrames - 1, expectedFrames + 1);
    }

    [Fact]
    public void MixedSamplesFollowTheClipScaledByVolumeAndLoopsWrap()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        rt.audio.sfxVolume = 1f;
        var src = new GameObject("s").AddComponent<AudioSource>();
        src.clip = Ramp(4); // 0, .25, .5, .75
        src.loop = true;
        src.volume = 0.5f;
        src.Play();
        var buf = new float[12];
        rt.audio.Mix(buf);
        // Half volume turns 0.25 into 0.125, and the fifth frame wraps to the first sample.
        Assert.Equal(new[] { 0f, 0f, 0.125f, 0.125f, 0.25f, 0.25f, 0.375f, 0.375f, 0f, 0f, 0.125f, 0.125f }, buf);
        Assert.True(src.isPlaying);
        src.Stop();
        Assert.Equal(0, rt.audio.activeVoices);
    }

    [Fact]
    public void WithoutABackendOneShotsExpireByTheClockSoVoicesNeverPileUp()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var src = new GameObject("s").AddComponent<AudioSource>();
        var clip = new AudioClip("blip", new float[4410]); // 0.1 s
        for (int i = 0; i < 200; i++) { src.PlayOneShot(clip); rt.RunFrames(1); }
        // Ten frames are about 0.17 s, longer than the 0.1 s blip, so earlier shots have run out.
        rt.RunFrames(10);
        src.PlayOneShot(clip);
        Assert.True(rt.audio.activeVoices <= 8);
    }
}
