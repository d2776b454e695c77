/*
 * Checks the fading scene changer: its timing, its colour blend, what a second request does during
 * a fade, and that one changer stays live. Setup registers three bare scenes, loads Endless and
 * adds a changer with its canvas group and image. Tests then call LoadScene and step 0.01 s
 * frames, since the load happens only when the fade in is complete. The caller disposes the
 * returned runtime.
 */
using Stompede.Engine;
using Stompede.Game.UI;
using Xunit;

namespace Stompede.Game.Tests.UI;

public class SceneChangeTests
{
    private static (EngineRuntime rt, SceneChangeSentinel changer) Setup(float shiftTime = 1f)
    {
        var rt = new EngineRuntime(EngineOptions.ForTests());
        foreach (var name in new[] { "Endless", "Entrance", "Upgrades" })
            rt.scenes.Register(name, () => new GameObject(name + " root"));
        rt.scenes.LoadNow("Endless");
        // Made after Endless is loaded, so the changer has to survive the next load to finish its
        // fade.
        var go = new GameObject("changer");
        var changer = go.AddComponent<SceneChangeSentinel>();
        changer.grp = go.AddComponent<CanvasGroup>();
        changer.shiftScreen = go.AddComponent<Image>();
        changer.shiftTime = shiftTime;
        rt.RunFrames(1);
        return (rt, changer);
    }

    /// <summary>Steps 0.01 s frames until the scene changes; returns how many it took.</summary>
    private static int FramesUntil(EngineRuntime rt, Func<bool> done, int limit = 1000)
    {
        for (int n = 1; n <= limit; n++)
        {
            rt.Frame(0.01f);
            if (done()) return n;
        }
        // Minus one marks a timeout and falls outside the ranges the timing test accepts. A
        // condition that is never true turns the method into a plain frame stepper.
        return -1;
    }

    /// <summary>
    /// A fade of 1 s takes 100 frames of 0.01 s, plus one to pass the end; the ranges allow for
    /// float rounding. The load also sets the time scale back to 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 101)]
    [InlineData(0.5f, 51)]
    public void FadesInLoadsAndFadesOutInRealTimeFromAPausedGame(float shiftTime, int halfSteps)
    {
        var (rt, changer) = Setup(shiftTime);
        using var _ = rt;
        rt.timeScale = 0f;
        changer.LoadScene("Entrance");
        int toLoad = FramesUntil(rt, () => rt.scenes.activeScene == "Entrance");
        Assert.InRange(toLoad, halfSteps - 1, halfSteps + 1);
        Assert.Equal(1f, rt.timeScale);
        Assert.True(EngineObject.IsAlive(changer)); // kept across the load, fading on
        Assert.InRange(changer.grp!.alpha, 0.9f, 1f);
        int toEnd = FramesUntil(rt, () => changer.grp!.alpha == 0f);
        Assert.InRange(toEnd, halfSteps - 2, halfSteps + 1);
    }

    [Fact]
    public void BlindBlendsFromStartToEndColourWhileFadingIn()
    {
        var (rt, changer) = Setup();
        using var _ = rt;
        changer.LoadScene("Upgrades");
        // Halfway through, both values are near 0.5: the group's alpha is rising while the image's
        // own alpha falls.
        FramesUntil(rt, () => changer.grp!.alpha >= 0.5f);
        var c = changer.shiftScreen!.color;
        Assert.InRange(c.a, 0.45f, 0.55f); // black (alpha 1) towards clear (alpha 0)
        Assert.InRange(changer.grp!.alpha, 0.5f, 0.52f);
    }

    /// <summary>
    /// The first fade is not cancelled: each request still loads once, but both read the latest
    /// target, so Upgrades is loaded twice and Entrance not at all.
    /// </summary>
    [Fact]
    public void SecondChangeDuringTheFadeWinsForBoth()
    {
        var (rt, changer) = Setup();
        using var _ = rt;
        var loads = new List<string>();
        changer.LoadScene("Entrance");
        FramesUntil(rt, () => false, 30);
        changer.LoadScene("Upgrades");
        for (int i = 0; i < 400; i++)
        {
            string before = rt.scenes.activeScene;
            // Compared by count because the second load goes to the scene already active, so its
            // name would not reveal it.
            int count = rt.scenes.loadCount;
            rt.Frame(0.01f);
            if (rt.scenes.loadCount != count) loads.Add(rt.scenes.activeScene);
        }
        Assert.Equal(new[] { "Upgrades", "Upgrades" }, loads);
    }

    [Fact]
    public void ALaterChangerStandsDownForTheLiveOne()
    {
        var (rt, changer) = Setup();
        using var _ = rt;
        var other = new GameObject("changer 2").AddComponent<SceneChangeSentinel>();
        rt.RunFrames(1);
        Assert.Same(changer, SceneChangeSentinel.instance);
        Assert.False(EngineObject.IsAlive(other.gameObject));
    }
}
