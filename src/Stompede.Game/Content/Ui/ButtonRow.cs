using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Content.Ui;

/// <summary>
/// Lays its active children side by side, centred, with a gap: a result panel's buttons close up when
/// one of them is hidden for the game type. Works only when the set of shown children changes.
/// </summary>
public sealed class ButtonRow : Component
{
    public float spacing = 24f;

    private int lastMask = -1;

    public override void LateUpdate() => Arrange(force: false);

    public void Arrange(bool force)
    {
        int mask = 0, n = transform.childCount;
        for (int i = 0; i < n && i < 31; i++)
            if (transform.GetChild(i).gameObject.activeSelf) mask |= 1 << i;
        if (!force && mask == lastMask) return;
        lastMask = mask;

        float total = 0f;
        int shown = 0;
        for (int i = 0; i < n; i++)
        {
            var c = transform.GetChild(i);
            if (!c.gameObject.activeSelf) continue;
            var rt = c.gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            total += rt.sizeDelta.X;
            shown++;
        }
        if (shown == 0) return;
        total += spacing * (shown - 1);
        float x = -total / 2f;
        for (int i = 0; i < n; i++)
        {
            var c = transform.GetChild(i);
            if (!c.gameObject.activeSelf) continue;
            var rt = c.gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = new Vector2(x + rt.sizeDelta.X / 2f, 0f);
            x += rt.sizeDelta.X + spacing;
        }
    }
}
