using System.Collections;
using Stompede.Engine;

namespace Stompede.Game.UI;

/// <summary>Holds a notice on screen for a while in real time, fades it out, then removes it.</summary>
public sealed class NoticeFader : Component
{
    public float holdSeconds = 8f;
    public float fadeSeconds = 1f;
    public CanvasGroup? group;

    private static readonly WaitForSecondsRealtime tick = new(0.05f);

    public override void Start() => StartRoutine(HoldThenFade());

    private IEnumerator HoldThenFade()
    {
        yield return new WaitForSecondsRealtime(holdSeconds);
        for (float left = fadeSeconds; left > 0f; left -= 0.05f)
        {
            if (group != null) group.alpha = left / fadeSeconds;
            yield return tick;
        }
        Destroy(gameObject);
    }
}
