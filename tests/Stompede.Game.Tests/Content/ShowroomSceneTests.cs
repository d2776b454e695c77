/*
 * Runs the showroom scene without a window for 120 frames as a broad check of drawing, animation
 * and UI input. Scripted input must be set and the scene loaded before the button positions can be
 * read, and the clicks are queued before the frames run. After that the test reads the render
 * registry, the particle effects, the animated rig and the click counter.
 */
using System.Numerics;
using Stompede.Game.Content.DevScenes;
using Stompede.Engine;
using Stompede.Game.Content.Scenes;
using Xunit;

namespace Stompede.Game.Tests.Content;

public class ShowroomSceneTests
{
    [Fact]
    public void ShowroomRunsHeadlessWithEveryKindOfDrawingLiveAndItsButtonsClickable()
    {
        var input = new ScriptedInput();
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        rt.input.screenSize = new Vector2(1280, 800); // not 16:9, so clicks go through the letterbox
        rt.inputSource = input;
        ShowroomScene.Register(rt);
        rt.scenes.LoadNow(ShowroomScene.Name);

        var reg = RenderRegistry.Of(rt);
        var play = GameObject.Find("Play button")!.GetComponent<RectTransform>()!.GetCanvasRect().center;
        var locked = GameObject.Find("Locked button")!.GetComponent<RectTransform>()!.GetCanvasRect().center;
        // Button centres are in canvas coordinates while clicks are in window coordinates. A 16:9
        // picture in 1280 by 800 is 720 high, which leaves bars of 40 above and below, so an
        // unconverted click would be off.
        var lb = Letterbox.Fit(rt.input.screenSize);
        input.Click(lb.CanvasToWindow(play), 30).Click(lb.CanvasToWindow(locked), 40);
        rt.RunFrames(120);

        Assert.Equal(0, rt.exceptionCount);
        var kinds = new HashSet<Type>();
        foreach (var r in reg.GetSortedRenderers()) kinds.Add(r.GetType());
        Assert.Contains(typeof(SpriteRenderer), kinds);
        Assert.Contains(typeof(TrailRenderer), kinds);
        Assert.Contains(typeof(ParticleEffect), kinds);
        Assert.NotEmpty(reg.activeMasks);
        Assert.NotNull(reg.mainCamera);

        var effects = new List<ParticleEffect>();
        rt.FindAll(effects);
        Assert.All(effects, e => Assert.True(e.particleCount > 0, e.name + " has no particles"));
        // A ribbon of more than two shows that the orbiting object has really moved and left a
        // trail.
        Assert.True(GameObject.Find("Orbiter")!.GetComponent<TrailRenderer>()!.BuildRibbon() > 2);

        var rig = GameObject.Find("Tyrannosaur")!.GetComponent<Animator>()!;
        Assert.True(rig.IsInState("run"));
        Assert.NotEqual(0f, GameObject.Find("thigh_front")!.transform.localRotation); // the clip moves the pieces

        var clicks = GameObject.Find("Clicks")!.GetComponent<Text>()!;
        // Exactly 1 also proves that the click on the play button arrived through the letterbox.
        Assert.Equal("Clicks: 1", clicks.text); // the locked button did not count

        // Rebuilds the list of UI items so that the counts below describe the current state.
        reg.ui.Build();
        int images = 0, texts = 0;
        for (int i = 0; i < reg.ui.itemCount; i++)
        {
            if (reg.ui[i].graphic is Image) images++;
            else if (reg.ui[i].graphic is Text) texts++;
        }
        // Lower bounds only, so that adding to the showroom does not break the test.
        Assert.True(images > 15 && texts > 15);
        Assert.Equal(2, reg.GetSortedCanvases().Count);
    }
}
