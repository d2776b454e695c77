/*
 * Steps a ParticleEffect through time and checks how many particles are alive, how they look and
 * what it allocates. Each test makes its own runtime, gets an effect from the Effect helper, and
 * starts it with Play for bursts and steady emission or with Emit for an exact number. Most then
 * call Simulate with a chosen step, so the time reached is steps times step length; the pause test
 * goes through the runtime's frames instead.
 */
using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Rendering;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other, which keeps the
/// allocation count below apart from others in the same collection.
/// </summary>
[Collection(Stompede.Engine.Tests.AllocationCollection.Name)]
public class ParticleEffectTests
{
    /// <summary>
    /// Turns off play on awake and the steady rate before setup runs, so a test gets only the
    /// emission it asks for, and setup can still override both. The settings are all made before
    /// the build scope closes.
    /// </summary>
    private static ParticleEffect Effect(EngineRuntime rt, Action<ParticleEffect> setup)
    {
        var go = new GameObject("fx");
        ParticleEffect e;
        using (rt.BeginBuild())
        {
            e = go.AddComponent<ParticleEffect>();
            e.playOnAwake = false;
            e.rateOverTime = 0f;
            setup(e);
        }
        return e;
    }

    [Fact]
    public void BurstsFireAtTheirTimesAndParticlesDieAfterTheirLifetime()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var e = Effect(rt, e =>
        {
            e.duration = 1f;
            e.startLifetime = 0.45f;
            e.bursts = new[] { new ParticleBurst(0f, 10), new ParticleBurst(0.5f, 4) };
        });
        e.Play();
        Assert.Equal(10, e.particleCount);                 // the burst at 0 fires on Play
        for (int i = 0; i < 20; i++) e.Simulate(0.02f);      // t = 0.40
        Assert.Equal(10, e.particleCount);
        for (int i = 0; i < 5; i++) e.Simulate(0.02f);       // t = 0.50: first burst dead, second fired
        Assert.Equal(4, e.particleCount);
        // The second burst is born at about 0.50 and dies at about 0.95, before the cycle's end at
        // 1.
        for (int i = 0; i < 30; i++) e.Simulate(0.02f);      // t = 1.10: cycle over, all dead
        Assert.Equal(0, e.particleCount);
        Assert.False(e.isPlaying);
    }

    [Fact]
    public void LoopingEffectsFireTheirBurstsEveryCycle()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        int total = 0;
        var e = Effect(rt, e =>
        {
            e.duration = 0.5f;
            e.looping = true;
            // A lifetime beyond the 2 s run and a roomy pool mean nothing dies or is dropped, so
            // the living count is the total emitted: 4 cycles of 3.
            e.startLifetime = 10f;
            e.maxParticles = 1000;
            e.bursts = new[] { new ParticleBurst(0.25f, 3) };
        });
        e.Play();
        for (int i = 0; i < 100; i++) e.Simulate(0.02f);     // 2 s = 4 cycles
        total = e.particleCount;
        Assert.Equal(12, total);
        Assert.True(e.isEmitting);
    }

    /// <summary>
    /// The step must not change the total, and only whole particles count: 7.5 a second for 1 s
    /// gives 7.
    /// </summary>
    [Theory]
    [InlineData(30f, 1f, 0.02f, 30)]
    [InlineData(10f, 2f, 1f / 60f, 20)]
    [InlineData(7.5f, 1f, 0.1f, 7)]
    public void RateOverTimeEmitsItsCountOverTheDuration(float rate, float duration, float step, int expected)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var e = Effect(rt, e =>
        {
            e.rateOverTime = rate;
            e.duration = duration;
            e.startLifetime = 100f;
            e.maxParticles = 500;
        });
        e.Play();
        // Runs a second past the duration, so any emission after the end would show in the count.
        for (float t = 0; t < duration + 1f; t += step) e.Simulate(step);
        Assert.Equal(expected, e.particleCount);
    }

    [Fact]
    public void ThePoolIsFixedAndOverflowIsDropped()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var e = Effect(rt, e => { e.maxParticles = 8; e.startLifetime = 5f; });
        // Of 20 asked for, 8 fill the pool and the other 12 are counted as dropped.
        e.Emit(20);
        Assert.Equal(8, e.particleCount);
        Assert.Equal(12, e.droppedCount);
        e.Stop(clear: true);
        Assert.Equal(0, e.particleCount);
    }

    [Fact]
    public void ColourAndSizeChangeOverLifeAndGravityPulls()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var e = Effect(rt, e =>
        {
            e.startLifetime = 1f;
            e.startSpeed = 0f;
            e.startSize = 2f;
            e.startColor = new Color(1f, 0.5f, 0f, 1f);
            e.colorOverLifetime = Gradient.Fade(Color.white);
            e.sizeOverLifetime = LinearCurve.Line(1f, 0f);
            e.gravity = new Vector2(0f, -10f);
        });
        e.Emit(1);
        // At age 0.5 of 1 the fade gives alpha 0.5, green stays 0.5 x 1, and size is 2 x 0.5 = 1.
        // The fall is about 10 x 0.5² / 2 = 1.25, hence the bound of -1.
        for (int i = 0; i < 25; i++) e.Simulate(0.02f); // half its life
        var p = e.particles[0];
        Assert.Equal(0.5f, p.color.a, 3);
        Assert.Equal(0.5f, p.color.g, 3);
        Assert.Equal(1f, p.size, 3);
        Assert.True(p.position.Y < -1f, "gravity should have pulled it down");
    }

    [Fact]
    public void EffectsRunInLateUpdateOnGameTimeAndFreezeWhenPaused()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var e = Effect(rt, e => { e.startLifetime = 0.5f; });
        e.Emit(5);
        rt.timeScale = 0f;
        // These 60 frames outnumber the 40 that end the particles below, so only the zero time
        // scale can be keeping them alive.
        rt.RunFrames(60);
        Assert.Equal(5, e.particleCount);
        rt.timeScale = 1f;
        rt.RunFrames(40);
        Assert.Equal(0, e.particleCount);
    }

    [Fact]
    public void SimulatingAllocatesNothing()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var e = Effect(rt, e =>
        {
            e.rateOverTime = 200f;
            e.looping = true;
            e.colorOverLifetime = Gradient.Fade(Color.white);
            e.sizeOverLifetime = LinearCurve.Line(1f, 0.2f);
            e.bursts = new[] { new ParticleBurst(0.1f, 20) };
        });
        e.Play();
        // One second of running first lets one-time allocations happen before the counter is read.
        for (int i = 0; i < 60; i++) e.Simulate(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) e.Simulate(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against passing with an effect that had nothing to simulate.
        Assert.True(e.particleCount > 100);
    }
}
