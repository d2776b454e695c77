using System.Collections;
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.UI;

/// <summary>
/// The scene changer kept alive across scenes: fades a blind in, loads the scene, sets the time scale
/// back to 1 and fades the blind out, all in real time so it also works from a paused game. While a
/// change runs the blind stays hit-testable (never quite at alpha 0), so a second click or Enter cannot
/// reach the buttons under it and start another change by accident.
/// </summary>
public sealed class SceneChangeSentinel : Component
{
    public CanvasGroup? grp;
    public Image? shiftScreen;
    public Color startColor = Color.black;
    public Color endColor = Color.clear;
    /// <summary>Nominal seconds of each half of the fade.</summary>
    public float shiftTime = 1f;

    private string sceneName = "";
    private int fadesRunning;

    /// <summary>The least alpha of the blind while a change runs: invisible, yet it catches the pointer.</summary>
    public const float BlockingAlpha = 0.004f;

    /// <summary>True from <see cref="LoadScene"/> until the blind has faded out again.</summary>
    public bool isChanging => fadesRunning > 0;

    private static readonly WaitForSecondsRealtime tick = new(0.01f);

    [ThreadStatic] private static SingletonSlot<SceneChangeSentinel> slot;
    public static SceneChangeSentinel? instance => slot.Get();

    public override void Awake()
    {
        if (!slot.Claim(this)) return;
        KeepAcrossScenes(transform.root.gameObject);
    }

    /// <summary>
    /// Goes to a scene through the changer's fade, or at once when the scene has no changer (developer
    /// scenes, tests); <paramref name="warnWithoutFade"/> says so in the log.
    /// </summary>
    public static void Travel(string scene, bool warnWithoutFade = false)
    {
        var changer = instance;
        if (changer != null)
        {
            changer.LoadScene(scene);
            return;
        }
        if (warnWithoutFade) Log.Warning("No scene changer; loading " + scene + " without a fade");
        SceneManager.LoadScene(scene);
    }

    public void LoadScene(string sceneName)
    {
        this.sceneName = sceneName;
        fadesRunning++;
        if (grp != null) grp.alpha = MathF.Max(grp.alpha, BlockingAlpha);
        StartRoutine(FadeBlinder());
    }

    private IEnumerator FadeBlinder()
    {
        float step = 0.01f / shiftTime;
        float t = 0f;
        while (t < 1f)
        {
            Show(t, startColor, endColor);
            t += step;
            yield return tick;
        }
        // A later change started meanwhile has set the name; both fades load that one.
        SceneManager.LoadScene(sceneName);
        Time.timeScale = 1f;
        t = 0f;
        while (t < 1f)
        {
            Show(1f - t, endColor, startColor, t);
            t += step;
            yield return tick;
        }
        fadesRunning--;
        if (grp != null) grp.alpha = fadesRunning > 0 ? MathF.Max(grp.alpha, BlockingAlpha) : 0f;
    }

    private void Show(float t, Color from, Color to) => Show(t, from, to, t);

    private void Show(float alpha, Color from, Color to, float blend)
    {
        if (grp != null) grp.alpha = MathF.Max(alpha, BlockingAlpha);
        if (shiftScreen != null) shiftScreen.color = Color.Lerp(from, to, blend);
    }
}
