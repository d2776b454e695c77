/*
 * Checks the generated sounds and music by measuring their samples. Sound effects come from
 * SoundBank by name, and music from MusicBank by area and by whether a battle is on. Both are held
 * to ranges of length and loudness. The music clips must also match the length of the sequence
 * that Compose returns and join smoothly from end to start.
 */
using Stompede.Game.Art;
using Xunit;

namespace Stompede.Game.Tests.Art;

public class BanksTests
{
    [Fact]
    public void EverySoundIsAudibleBoundedAndRepeatable()
    {
        foreach (var name in SoundBank.Names)
        {
            var clip = SoundBank.Get(name);
            Assert.NotNull(clip);
            Assert.Equal(44100, clip!.sampleRate);
            Assert.InRange(clip.length, 0.03f, 2f);
            float peak = 0;
            foreach (var s in clip.samples) { Assert.True(float.IsFinite(s), name); peak = Math.Max(peak, Math.Abs(s)); }
            // The lower bound catches near silence, and the upper one is full scale, above which
            // playback would clip.
            Assert.InRange(peak, 0.3f, 1f);
            // Compares the cached clip with what Build returns for the same name, so a sound that
            // used unseeded noise would fail here.
            Assert.Equal(clip.samples, SoundBank.Build(name)!.samples);
            Assert.Same(clip, SoundBank.Get(name));
        }
        Assert.Null(SoundBank.Get("no_such_sound"));
    }

    [Theory]
    [InlineData("Dinos2")]
    [InlineData("Dinos3")]
    [InlineData("Dinos4")]
    public void EachFamilyHasItsOwnRoar(string family)
    {
        var roar = SoundBank.Roar(family);
        Assert.Equal("roar_" + family, roar.name);
        // Dinos2 is compared with Dinos3, and the other two with Dinos2, so a roar is not compared
        // with itself.
        Assert.NotEqual(SoundBank.Roar(family == "Dinos2" ? "Dinos3" : "Dinos2").samples, roar.samples);
    }

    [Fact]
    public void EveryMusicLoopIsShortSteadyAndSeamless()
    {
        for (int area = 0; area < 3; area++)
            foreach (bool battle in new[] { false, true })
            {
                var clip = MusicBank.Get(area, battle);
                Assert.Equal(MusicBank.Name(area, battle), clip.name);
                Assert.InRange(clip.length, 8f, 16.05f);
                var seq = MusicBank.Compose(clip.name)!;
                Assert.Equal(2, clip.channels);
                // The clip is stereo, so its sample array is twice as long as frameCount; the
                // sequence length counts frames.
                Assert.Equal(seq.LengthSamples, clip.frameCount);
                float peak = 0;
                double energy = 0;
                foreach (var s in clip.samples) { peak = Math.Max(peak, Math.Abs(s)); energy += s * s; }
                Assert.InRange(peak, 0.5f, 0.8f);
                // This is the root mean square level. The peak alone would let through a loop with
                // one loud hit and near silence around it.
                Assert.True(Math.Sqrt(energy / clip.samples.Length) > 0.05, clip.name + " is too quiet");
                // The wrap point must not jump: the last and first samples of each channel are close.
                Assert.True(Math.Abs(clip.samples[^2] - clip.samples[0]) < 0.25f, clip.name + " clicks at the loop (left)");
                // Left and right samples alternate, so the last sample and the one at index 1 are
                // both on the right.
                Assert.True(Math.Abs(clip.samples[^1] - clip.samples[1]) < 0.25f, clip.name + " clicks at the loop (right)");
            }
    }
}
