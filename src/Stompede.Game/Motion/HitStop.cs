using Stompede.Engine;

namespace Stompede.Game.Motion;

/// <summary>
/// The hit pause: on a heavy hit the game all but stops for a few frames of real time, so the blow
/// lands. It only ever slows a game running at full speed, and gives the time scale back only if
/// nobody else (the pause panel, the end of the run) has changed it meanwhile.
/// </summary>
public sealed class HitStop : Component
{
    /// <summary>Time scale during the pause.</summary>
    public float slowScale = 0.05f;
    /// <summary>Longest pause, in real seconds, however many hits come at once.</summary>
    public float maxHold = 0.12f;
    private float until = -1f;
    private bool holding;

    private static readonly RuntimeLocal<HitStop> current = new();

    public override void Awake() => current.Set(EngineRuntime.Current, this);

    public override void OnDestroy()
    {
        if (current.current == this) current.Set(EngineRuntime.Current, null);
        Release();
    }

    /// <summary>Pauses the scene's game for about this many real seconds, if it has a hit stop.</summary>
    public static void Hold(float seconds)
    {
        var s = current.current;
        if (s == null || !IsAlive(s)) return;
        if (!s.holding && Time.timeScale != 1f) return;
        float now = Time.unscaledTime;
        s.until = MathF.Min(now + s.maxHold, MathF.Max(s.until, now + seconds));
        s.holding = true;
        Time.timeScale = s.slowScale;
    }

    public override void Update()
    {
        if (holding && Time.unscaledTime >= until) Release();
    }

    private void Release()
    {
        if (!holding) return;
        holding = false;
        if (Time.timeScale == slowScale) Time.timeScale = 1f;
    }
}
