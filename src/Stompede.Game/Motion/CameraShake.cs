using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Motion;

/// <summary>
/// Shakes the main camera's picture (its draw offset only, so following is undisturbed). Strength adds up
/// to a cap and dies away quickly; runs in real time so a shake at game over still settles.
/// </summary>
public sealed class CameraShake : Component
{
    public float decay = 6f;
    public float maxStrength = 0.6f;
    public float frequency = 32f;
    private float strength;
    private float phase;
    private Camera? cam;

    // Per runtime: the camera is made on a window start's building thread and shaken on the main one.
    private static readonly RuntimeLocal<CameraShake> current = new();

    public override void Awake()
    {
        cam = GetComponent<Camera>();
        current.Set(EngineRuntime.Current, this);
    }

    public override void OnDestroy()
    {
        if (current.current == this) current.Set(EngineRuntime.Current, null);
    }

    /// <summary>Adds a shake of about this many world units to the scene's camera, if it has a shaker.</summary>
    public static void Shake(float amount)
    {
        var s = current.current;
        if (s == null || !IsAlive(s)) return;
        s.strength = MathF.Min(s.maxStrength, s.strength + amount);
    }

    public override void LateUpdate()
    {
        if (cam == null) return;
        float dt = Time.unscaledDeltaTime;
        if (strength <= 0.001f)
        {
            strength = 0f;
            cam.shakeOffset = Vector2.Zero;
            return;
        }
        phase += dt * frequency;
        cam.shakeOffset = new Vector2(MathF.Sin(phase * 1.3f), MathF.Cos(phase * 1.7f)) * strength;
        strength *= MathF.Exp(-decay * dt);
    }
}
