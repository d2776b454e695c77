namespace Stompede.Engine;

/// <summary>
/// What the game asks of the host that runs it: full screen or not, and to stop. The desktop host follows
/// <see cref="fullscreen"/> and reports its own switches (F11, Alt+Enter) through it; both hosts end the
/// run once <see cref="quitRequested"/> is set.
/// </summary>
public sealed class AppState
{
    private bool fullscreenValue;

    /// <summary>Raised when full screen is switched, by the game or by the host.</summary>
    public event Action<bool>? fullscreenChanged;

    public bool fullscreen
    {
        get => fullscreenValue;
        set
        {
            if (fullscreenValue == value) return;
            fullscreenValue = value;
            fullscreenChanged?.Invoke(value);
        }
    }

    /// <summary>Sets full screen without raising the event: a start-up choice (--fullscreen) that is not kept.</summary>
    public void SetFullscreenQuietly(bool value) => fullscreenValue = value;

    public bool quitRequested { get; private set; }

    public void Quit() => quitRequested = true;
}
