using System.Collections;
using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.UI;

/// <summary>Makes a floating message rise and fade in real time, then removes it.</summary>
public sealed class MessageRemover : Component
{
    /// <summary>Upward speed, canvas units per second.</summary>
    public float moveUpRate = 60f;
    /// <summary>Alpha lost per second.</summary>
    public float alphaRate = 1f;
    public Text? text;

    private static readonly WaitForSecondsRealtime tick = new(0.01f);

    public override void Start()
    {
        if (text == null) text = GetComponentInChildren<Text>();
        StartRoutine(Rise());
    }

    private IEnumerator Rise()
    {
        while (true)
        {
            if (text == null || text.color.a <= 0f)
            {
                Destroy(gameObject);
                yield break;
            }
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.X, p.Y + moveUpRate * 0.01f, 0f);
            text.color = text.color.WithAlpha(text.color.a - alphaRate * 0.01f);
            yield return tick;
        }
    }
}
