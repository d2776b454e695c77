/*
 * Checks that an AutoFader holds its panel, fades it and leaves the object alive, with game time
 * frozen at scale 0.
 */
using Stompede.Engine;
using Stompede.Game.UI;
using Xunit;

namespace Stompede.Game.Tests.UI;

public class AutoFaderTests
{
    [Fact]
    public void PanelWaitsThenFadesOutInRealTimeAndStaysInvisible()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        rt.timeScale = 0f;
        var go = new GameObject("hint");
        var fader = go.AddComponent<AutoFader>();
        fader.grp = go.AddComponent<CanvasGroup>();
        fader.waitTime = 0.5f;
        fader.dissapearTime = 0.2f;
        // 0.45 s is inside the 0.5 s wait; 0.61 s is about halfway through the fade; 0.81 s is
        // past its end at 0.7 s.
        for (int i = 0; i < 45; i++) rt.Frame(0.01f);
        Assert.Equal(1f, fader.grp.alpha);
        for (int i = 0; i < 16; i++) rt.Frame(0.01f);
        Assert.InRange(fader.grp.alpha, 0.4f, 0.8f);
        for (int i = 0; i < 20; i++) rt.Frame(0.01f);
        Assert.Equal(0f, fader.grp.alpha);
        Assert.True(EngineObject.IsAlive(go));
    }
}
