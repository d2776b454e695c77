using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Motion;

/// <summary>Whether a window point lies on an interface element, so a click there is not a click on the world.</summary>
internal static class PointerOnControls
{
    public static bool IsOver(Vector2 windowPosition)
    {
        var rt = EngineRuntime.Current;
        var canvasPoint = Letterbox.Fit(rt.input.screenSize).WindowToCanvas(windowPosition);
        return RenderRegistry.Of(rt).ui.HitTest(canvasPoint) >= 0;
    }
}
