/*
 * Covers three separate helpers: the seeded random source, the browser opener and scripted input.
 * The browser test swaps the static launcher for one that records the request, so no process
 * starts. The input tests give the runtime a script keyed by frame number, poll Input from a
 * Probe's update callback, and compare the frames in which something was seen with the expected
 * list.
 */
using System.Diagnostics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Core;

public class UtilityTests
{
    [Fact]
    public void RandomSourceIsSeededAndKeepsItsBounds()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        bool sawMin = false, sawMaxMinusOne = false;
        for (int i = 0; i < 2000; i++)
        {
            int x = a.Range(3, 6);
            Assert.Equal(x, b.Range(3, 6));
            // The upper bound of an integer range is excluded: Range(3, 6) gives 3, 4 or 5.
            Assert.InRange(x, 3, 5);
            sawMin |= x == 3;
            sawMaxMinusOne |= x == 5;
            float f = a.Range(-1f, 1f);
            // The value is dropped, but b must make the same calls in the same order as a, or the
            // next integers compared would no longer match.
            b.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
        Assert.True(sawMin && sawMaxMinusOne);
        // An empty range returns its lower bound instead of failing.
        Assert.Equal(4, a.Range(4, 4));
        Assert.NotEqual(new RandomSource(1).NextUInt(), new RandomSource(2).NextUInt());
    }

    [Theory]
    [InlineData("https://example.com/page", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com; rm -rf /", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void BrowserOpensOnlyWebAddressesAsOneArgument(string? url, bool opens)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        ProcessStartInfo? seen = null;
        // The launcher is shared by the whole process, so the finally block puts it back even when
        // an assertion fails.
        var old = Browser.launcher;
        Browser.launcher = psi => { seen = psi; return true; };
        try
        {
            Assert.Equal(opens, Browser.Open(url));
            // A refused address must not reach the launcher at all; a false result alone would not
            // show that.
            Assert.Equal(opens, seen != null);
            if (seen != null)
            {
                Assert.False(seen.UseShellExecute);
                // The address is passed in its parsed form, so a bare host gains a trailing slash
                // and the raw text would not match.
                Assert.Equal(new Uri(url!).AbsoluteUri, seen.ArgumentList[^1]);
            }
        }
        finally { Browser.launcher = old; }
    }

    [Fact]
    public void ScriptedInputGivesPressesOnTheirFrameAndHolds()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        rt.inputSource = new ScriptedInput().Tap(Key.W, 2).Hold(Key.D, 2, 4);
        var downs = new List<long>();
        var holds = new List<long>();
        var p = new GameObject("p").AddComponent<Probe>();
        p.onUpdate = _ =>
        {
            if (Input.GetKeyDown(Key.W)) downs.Add(Time.frameCount);
            if (Input.GetKey(Key.D)) holds.Add(Time.frameCount);
        };
        rt.RunFrames(6);
        Assert.Equal(new long[] { 2 }, downs);
        Assert.Equal(new long[] { 2, 3, 4 }, holds);
    }

    [Fact]
    public void BlockedGameInputIsSilentToTheGameButNotToTheInterface()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        rt.inputSource = new ScriptedInput().Hold(Key.D, 1, 6).Tap(Key.Enter, 3).HoldButton(GamepadButton.A, 3, 3);
        var seen = new List<long>();
        var p = new GameObject("p").AddComponent<Probe>();
        p.onUpdate = _ =>
        {
            // Set before the reads below, so the block already counts in the frame that sets it. D
            // is held in frames 1 to 6 and blocked in 2 to 4, leaving 1, 5 and 6; the Enter and A
            // presses fall on frame 3 and go unseen.
            rt.input.gameInputBlocked = Time.frameCount is >= 2 and <= 4;
            if (Input.GetKey(Key.D) || Input.GetKeyDown(Key.Enter) || Input.GetButtonDown(GamepadButton.A) || Input.anyKeyDown) seen.Add(Time.frameCount);
            // The raw state the event system reads still has everything.
            if (Time.frameCount == 3) Assert.True(rt.input.GetKeyDown(Key.Enter) && rt.input.GetButton(GamepadButton.A));
        };
        rt.RunFrames(6);
        Assert.Equal(new long[] { 1, 5, 6 }, seen);
    }
}
