/*
 * Checks floating messages from display to removal, and that a scene keeps a single host.
 * MessageTemplate builds the message with its own rise and fade rates, and Host wires that
 * template to a canvas. Messages are made either through the host's static Instance or straight
 * from the template, then stepped in 0.01 s frames.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.UI;
using Xunit;

namespace Stompede.Game.Tests.UI;

public class FloatingMessageTests
{
    /// <summary>
    /// The alpha given here is what a directly instantiated message starts with; DisplayMessage
    /// replaces the colour with its own.
    /// </summary>
    private static Template MessageTemplate(float moveUpRate, float alphaRate, float alpha = 1f) => new("message", () =>
    {
        var go = new GameObject("message");
        go.AddComponent<RectTransform>();
        var text = go.AddComponent<Text>();
        text.color = new Color(1f, 1f, 1f, alpha);
        var remover = go.AddComponent<MessageRemover>();
        remover.moveUpRate = moveUpRate;
        remover.alphaRate = alphaRate;
        remover.text = text;
        return go;
    });

    private static FloatingMessageSentinel Host(Template message)
    {
        var canvas = new GameObject("messages").AddComponent<Canvas>();
        var host = new GameObject("host").AddComponent<FloatingMessageSentinel>();
        host.messageCanvas = canvas;
        host.textDisplay = message;
        return host;
    }

    [Fact]
    public void MessageShowsItsTextAndColourThenRisesAndFadesInRealTime()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Host(MessageTemplate(moveUpRate: 100f, alphaRate: 10f));
        rt.RunFrames(1);
        // Frozen only after the host has had its frame, so the motion below can come from real
        // time alone.
        rt.timeScale = 0f;
        FloatingMessageSentinel.Instance!.DisplayMessage(new Vector2(2f, 3f), "+25", new Color(1f, 0.8f, 0f, 1f));
        var text = GameObject.Find("message")!.GetComponent<Text>()!;
        Assert.Equal(("+25", 0.8f), (text.text, text.color.g));
        float y0 = text.transform.localPosition.Y;

        for (int i = 0; i < 5; i++) rt.Frame(0.01f);
        Assert.Equal(y0 + 5f, text.transform.localPosition.Y, 3); // 100 × 0.01 per step
        Assert.Equal(0.5f, text.color.a, 3);                       // 10 × 0.01 per step
        Assert.Equal(0f, text.color.r - 1f);

        // Ten steps of 0.1 spend the alpha and a later check removes the object; thirteen frames
        // in total leave room for rounding and for the delayed destruction.
        for (int i = 0; i < 8; i++) rt.Frame(0.01f);
        Assert.False(EngineObject.IsAlive(text.gameObject));
    }

    [Theory]
    [InlineData(0f, 1f, 1)]    // invisible from the start: gone on the first step, unmoved
    [InlineData(1f, 100f, 2)]  // one step takes all the alpha; gone at the second check
    public void MessageGoesOnceItsAlphaIsSpent(float alpha, float alphaRate, int framesToGo)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var msg = MessageTemplate(50f, alphaRate, alpha).Instantiate(new Vector3(0f, 10f, 0f));
        // Stops just before the frame whose check should remove the message, so an early removal
        // fails too.
        for (int i = 0; i < framesToGo - 1; i++) rt.Frame(0.01f);
        Assert.True(EngineObject.IsAlive(msg));
        rt.Frame(0.01f);
        rt.Frame(0.01f); // destruction lands at the end of the frame of the check
        Assert.False(EngineObject.IsAlive(msg));
        // The alpha check comes before the move: a message that starts invisible stays at 10,
        // while the other moves once, 50 × 0.01 = 0.5. The position is still readable after
        // destruction.
        Assert.Equal(alpha <= 0f ? 10f : 10.5f, msg.transform.localPosition.Y, 3);
    }

    [Fact]
    public void OneHostPerSceneTheLaterStandsDown()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var template = MessageTemplate(1f, 1f);
        var first = Host(template);
        rt.RunFrames(1);
        // Created while the first host is live; the second frame allows for its destruction to
        // land.
        var second = Host(template);
        rt.RunFrames(2);
        Assert.Same(first, FloatingMessageSentinel.Instance);
        Assert.False(EngineObject.IsAlive(second.gameObject));
    }
}
