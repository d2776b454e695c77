using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Motion;

/// <summary>Whether a window point lies on an interface element, so a click there is not a click on the world.</summary>
internal static class PointerOnControls
{
    public static bool IsOver(Vector2 windowPosition)
    {
        var rt = EngineRuntime.Current;
        var registry = RenderRegistry.Of(rt);
        registry.events.Process(); // once per frame: builds this frame's interface list if no canvas has yet
        var canvasPoint = Letterbox.Fit(rt.input.screenSize).WindowToCanvas(windowPosition);
        return registry.ui.HitTest(canvasPoint) >= 0;
    }
}
