using System.Collections;
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.UI;

/// <summary>
/// The scene changer kept alive across scenes: fades a blind in, loads the scene, sets the time scale
/// back to 1 and fades the blind out, all in real time so it also works from a paused game.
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

    private static readonly WaitForSecondsRealtime tick = new(0.01f);

    [ThreadStatic] private static SingletonSlot<SceneChangeSentinel> slot;
    public static SceneChangeSentinel? instance => slot.Get();

    public override void Awake()
    {
        var live = instance;
        if (live != null && live != this)
        {
            Destroy(gameObject);
            return;
        }
        slot.Set(this);
        KeepAcrossScenes(transform.root.gameObject);
    }

    public void LoadScene(string sceneName)
    {
        this.sceneName = SceneFallback.Resolve(sceneName);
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
        if (grp != null) grp.alpha = 0f;
    }

    private void Show(float t, Color from, Color to) => Show(t, from, to, t);

    private void Show(float alpha, Color from, Color to, float blend)
    {
        if (grp != null) grp.alpha = alpha;
        if (shiftScreen != null) shiftScreen.color = Color.Lerp(from, to, blend);
    }
}
