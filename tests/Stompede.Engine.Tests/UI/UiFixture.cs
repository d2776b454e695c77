using System.Numerics;
using Stompede.Engine;

namespace Stompede.Engine.Tests.UI;

/// <summary>Builds small interfaces for the widget tests: rectangles are given by their lower-left corner in canvas units.</summary>
internal static class UiFixture
{
    public static EngineRuntime Runtime(Vector2? window = null, ScriptedInput? input = null)
    {
        var rt = new EngineRuntime(EngineOptions.ForTests());
        rt.input.screenSize = window ?? new Vector2(1920, 1080);
        rt.inputSource = input; // scripted sources leave the window size alone
        return rt;
    }

    public static Transform Canvas(int order = 0)
    {
        var go = new GameObject("Canvas");
        go.AddComponent<Canvas>().sortingOrder = order;
        return go.transform;
    }

    public static GameObject Node(Transform parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        return go;
    }

    public static Image Image(Transform parent, string name, float x, float y, float w, float h) =>
        Node(parent, name, x, y, w, h).AddComponent<Image>();

    public static Button Button(Transform parent, string name, float x, float y, float w, float h, List<string>? clicks = null)
    {
        var img = Image(parent, name, x, y, w, h);
        var b = img.gameObject.AddComponent<Button>();
        if (clicks != null) b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>The window pixel showing a canvas point, for the runtime's window size.</summary>
    public static Vector2 Window(EngineRuntime rt, float canvasX, float canvasY) =>
        Letterbox.Fit(rt.input.screenSize).CanvasToWindow(new Vector2(canvasX, canvasY));
}
