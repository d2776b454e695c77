using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Content.Ui;

/// <summary>
/// Stacks its shown children from the top down with a gap and takes their total height, so a result
/// panel closes up around rows hidden for this run (no first-win reward, no unlock message). A child
/// that is only an empty text counts as hidden. Nested columns are arranged first. Optionally resizes a
/// panel to the content plus a margin.
/// </summary>
public sealed class ColumnLayout : Component
{
    public float spacing = 14f;
    public RectTransform? resizeTarget;
    public float resizeExtra;

    public override void LateUpdate() => Arrange();

    public float Arrange()
    {
        var self = gameObject.GetComponent<RectTransform>();
        if (self == null) return 0f;
        float y = 0f;
        int shown = 0;
        int n = transform.childCount;
        for (int i = 0; i < n; i++)
        {
            var c = transform.GetChild(i).gameObject;
            if (!c.activeSelf) continue;
            var rt = c.GetComponent<RectTransform>();
            if (rt == null) continue;
            var nested = c.GetComponent<ColumnLayout>();
            if (nested != null) nested.Arrange();
            var text = c.GetComponent<Text>();
            if (text != null && string.IsNullOrEmpty(text.text)) continue;
            if (shown > 0) y += spacing;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
            rt.pivot = new Vector2(0.5f, 1f);
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, -y);
            y += rt.sizeDelta.Y;
            shown++;
        }
        self.sizeDelta = new Vector2(self.sizeDelta.X, y);
        if (resizeTarget != null) resizeTarget.sizeDelta = new Vector2(resizeTarget.sizeDelta.X, y + resizeExtra);
        return y;
    }
}
