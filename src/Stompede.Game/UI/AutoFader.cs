using System.Collections;
using Stompede.Engine;

namespace Stompede.Game.UI;

/// <summary>Fades a panel out once, a while after it appears; it stays in place, invisible.</summary>
public sealed class AutoFader : Component
{
    public CanvasGroup? grp;
    public float waitTime;
    public float dissapearTime;

    private static readonly WaitForSecondsRealtime tick = new(0.01f);

    public override void Start() => StartRoutine(Fade());

    private IEnumerator Fade()
    {
        yield return new WaitForSecondsRealtime(waitTime);
        float t = 0f;
        while (t < 1f)
        {
            if (grp != null) grp.alpha = 1f - t;
            t += 0.01f / dissapearTime;
            yield return tick;
        }
        if (grp != null) grp.alpha = 0f;
    }
}
