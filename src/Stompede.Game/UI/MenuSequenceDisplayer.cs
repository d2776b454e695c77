using System.Collections;
using Stompede.Engine;

namespace Stompede.Game.UI;

/// <summary>
/// Plays a panel's stages as a staged fade: each stage starts its own fade, the next one follows after
/// the stage's startNext. Every wait is in real time, so panels open while the game is frozen.
/// </summary>
public sealed class MenuSequenceDisplayer : Component
{
    public List<MenuSequence> sequences = new();
    /// <summary>Seconds between two alpha steps of every fade; must be above 0.</summary>
    public float fadeStep = 0.02f;
    public bool startOnStart;

    public override void Start()
    {
        if (startOnStart) Open();
    }

    public void Open()
    {
        for (int i = 0; i < sequences.Count; i++) sequences[i].Reset(false);
        StartRoutine(Play(true));
    }

    public void Close() => StartRoutine(Play(false));

    private IEnumerator Play(bool opening)
    {
        if (fadeStep <= 0f)
        {
            // A step of 0 would never reach the end of a fade: show the panel's end state at once.
            Log.Error(gameObject.name + ": menu sequence fadeStep must be above 0");
            for (int i = 0; i < sequences.Count; i++)
                sequences[i].SetAlpha(opening ? sequences[i].endAlpha : sequences[i].startAlpha);
            yield break;
        }
        for (int i = 0; i < sequences.Count; i++)
        {
            var s = sequences[i];
            StartRoutine(opening ? Fade(s, s.startAlpha, s.endAlpha) : Fade(s, s.endAlpha, s.startAlpha));
            yield return new WaitForSecondsRealtime(s.startNext);
        }
    }

    private IEnumerator Fade(MenuSequence s, float from, float to)
    {
        var step = new WaitForSecondsRealtime(fadeStep);
        float t = 0f;
        s.currentAlpha = from;
        while (t < s.time)
        {
            s.SetAlpha(from + (to - from) * (t / s.time));
            t += fadeStep;
            yield return step;
        }
    }
}
