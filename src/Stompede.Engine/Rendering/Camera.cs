using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// An orthographic view of the world, centred on its object's position. The view is always 16:9 and
/// letterboxed into the window like the canvas; <see cref="orthographicSize"/> is half the view's
/// height in world units. The camera's rotation is not used.
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.36f, 0.62f, 0.86f, 1f);
    /// <summary>Added to the view position at drawing time only, so shakes never disturb follow logic.</summary>
    public Vector2 shakeOffset;

    public const float aspect = Letterbox.referenceWidth / Letterbox.referenceHeight;

    /// <summary>The camera the backend draws: the first enabled camera on an object tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? main => EngineRuntime.HasCurrent ? RenderRegistry.Of(EngineRuntime.Current).mainCamera : null;

    public override void OnEnable() => RenderRegistry.Of(gameObject.runtime).AddCamera(this);
    public override void OnDisable() => RenderRegistry.Of(gameObject.runtime).RemoveCamera(this);

    public float halfWidth => orthographicSize * aspect;

    /// <summary>The view centre used for drawing: position plus shake.</summary>
    public Vector2 drawPosition
    {
        get { var p = transform.position; return new Vector2(p.X, p.Y) + shakeOffset; }
    }

    /// <summary>Lower-left and upper-right corners of the visible world (without shake).</summary>
    public (Vector2 min, Vector2 max) viewBounds
    {
        get
        {
            var p = transform.position;
            var h = new Vector2(halfWidth, orthographicSize);
            return (new Vector2(p.X, p.Y) - h, new Vector2(p.X, p.Y) + h);
        }
    }

    /// <summary>World point to 0..1 of the view, (0,0) bottom-left.</summary>
    public Vector2 WorldToViewportPoint(Vector3 world)
    {
        var p = transform.position;
        return new Vector2(0.5f + (world.X - p.X) / (2f * halfWidth), 0.5f + (world.Y - p.Y) / (2f * orthographicSize));
    }

    public Vector3 ViewportToWorldPoint(Vector2 viewport)
    {
        var p = transform.position;
        return new Vector3(p.X + (viewport.X - 0.5f) * 2f * halfWidth, p.Y + (viewport.Y - 0.5f) * 2f * orthographicSize, 0f);
    }

    /// <summary>World point to canvas units (1920 x 1080, y up).</summary>
    public Vector2 WorldToCanvasPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector2(v.X * Letterbox.referenceWidth, v.Y * Letterbox.referenceHeight);
    }

    /// <summary>World point to window pixels (top-left origin), through the letterbox.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world) => Letterbox.Fit(gameObject.runtime.input.screenSize).CanvasToWindow(WorldToCanvasPoint(world));

    /// <summary>Window pixels to a world point (z = 0).</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var c = Letterbox.Fit(gameObject.runtime.input.screenSize).WindowToCanvas(screen);
        return ViewportToWorldPoint(new Vector2(c.X / Letterbox.referenceWidth, c.Y / Letterbox.referenceHeight));
    }
}
