using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// A text label: a string in a size and colour, aligned nine ways in its rectangle, broken at "\n" and,
/// when <see cref="wrap"/> is on, at spaces to fit the width. Layout is measured through
/// <see cref="FontMetrics.provider"/> and redone only when something it depends on changes.
/// A label that changes every frame (a score, a clock) is set with <see cref="SetText"/> from characters
/// formatted in place: they go into the label's own buffer and the backend draws them from
/// <see cref="content"/>, so no string is made unless someone reads <see cref="text"/>.
/// </summary>
public sealed class Text : Graphic
{
    private string textValue = "";
    private char[] chars = Array.Empty<char>();
    private int charCount;
    private bool fromChars; // the buffer holds the text; textValue is made from it when read
    private int version;

    public string text
    {
        get
        {
            if (fromChars)
            {
                textValue = new string(chars, 0, charCount);
                fromChars = false;
            }
            return textValue;
        }
        set
        {
            value ??= "";
            if (!fromChars && ReferenceEquals(value, textValue)) return;
            textValue = value;
            fromChars = false;
            version++;
        }
    }

    /// <summary>What the label shows, without making a string of it.</summary>
    public ReadOnlySpan<char> content => fromChars ? chars.AsSpan(0, charCount) : textValue.AsSpan();

    /// <summary>Sets the text from characters; nothing changes (and nothing is laid out again) when they are the same.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(content)) return;
        if (chars.Length < value.Length) chars = new char[Math.Max(16, value.Length * 2)];
        value.CopyTo(chars);
        charCount = value.Length;
        fromChars = true;
        version++;
    }
    /// <summary>Canvas units from one line's top to its baseline region; about the capital height plus descent.</summary>
    public float fontSize = 36f;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wrap = true;
    public float lineSpacing = 1f;
    public bool bold;
    public bool outline;
    public Color outlineColor = new(0f, 0f, 0f, 0.85f);
    public float outlineWidth = 2f;
    public bool shadow;
    public Color shadowColor = new(0f, 0f, 0f, 0.5f);
    public Vector2 shadowOffset = new(3f, -3f);

    private readonly List<TextLine> lines = new();
    private int laidVersion = -1;
    private float laidSize, laidWidth, laidSpacing;
    private bool laidWrap, laidBold;
    private IFontMetrics? laidMetrics;

    public Text() { raycastTarget = false; }

    public int lineCount => lines.Count;
    public TextLine GetLine(int i) => lines[i];
    public float lineHeight => FontMetrics.provider.LineHeight(fontSize) * lineSpacing;

    /// <summary>Lays the text out for a rectangle's width (no work when nothing changed).</summary>
    public void Layout(Rect r)
    {
        var metrics = FontMetrics.provider;
        float width = wrap ? r.width : float.PositiveInfinity;
        if (laidVersion == version && laidSize == fontSize && laidWidth == width && laidWrap == wrap
            && laidBold == bold && laidSpacing == lineSpacing && ReferenceEquals(laidMetrics, metrics)) return;
        laidVersion = version; laidSize = fontSize; laidWidth = width; laidWrap = wrap; laidBold = bold; laidSpacing = lineSpacing; laidMetrics = metrics;
        lines.Clear();
        var s = content;
        int p = 0;
        while (p <= s.Length)
        {
            int nl = s[p..].IndexOf('\n');
            if (nl >= 0) nl += p;
            int end = nl < 0 ? s.Length : nl;
            BreakParagraph(s, p, end, width, metrics);
            if (nl < 0) break;
            p = nl + 1;
        }
    }

    private void BreakParagraph(ReadOnlySpan<char> s, int start, int end, float width, IFontMetrics m)
    {
        int lineStart = start;
        while (true)
        {
            float full = m.MeasureWidth(s.Slice(lineStart, end - lineStart), fontSize, bold);
            if (full <= width || end - lineStart <= 1)
            {
                lines.Add(new TextLine(lineStart, end - lineStart, full));
                return;
            }
            // Longest run of whole words that fits; a single word too long is cut by characters.
            int breakAt = -1;
            for (int i = lineStart + 1; i < end; i++)
            {
                if (s[i] != ' ') continue;
                if (m.MeasureWidth(s.Slice(lineStart, i - lineStart), fontSize, bold) <= width) breakAt = i;
                else break;
            }
            int next;
            if (breakAt < 0)
            {
                breakAt = lineStart + 1;
                while (breakAt < end && m.MeasureWidth(s.Slice(lineStart, breakAt + 1 - lineStart), fontSize, bold) <= width) breakAt++;
                next = breakAt;
            }
            else next = breakAt + 1;
            lines.Add(new TextLine(lineStart, breakAt - lineStart, m.MeasureWidth(s.Slice(lineStart, breakAt - lineStart), fontSize, bold)));
            lineStart = next;
            while (lineStart < end && s[lineStart] == ' ') lineStart++;
            if (lineStart >= end) return;
        }
    }

    /// <summary>Total height of the laid-out block.</summary>
    public float blockHeight => lines.Count == 0 ? 0f : (lines.Count - 1) * lineHeight + FontMetrics.provider.LineHeight(fontSize);

    /// <summary>Top-left corner of line i for a rectangle (canvas units, y up: the line's top edge).</summary>
    public Vector2 GetLineOrigin(int i, Rect r)
    {
        var line = lines[i];
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float x = col == 0 ? r.xMin : col == 1 ? r.x + (r.width - line.width) * 0.5f : r.xMax - line.width;
        float top = row == 0 ? r.yMax : row == 1 ? r.y + (r.height + blockHeight) * 0.5f : r.yMin + blockHeight;
        return new Vector2(x, top - i * lineHeight);
    }

    /// <summary>Width of the widest line without wrapping.</summary>
    public float preferredWidth
    {
        get
        {
            var m = FontMetrics.provider;
            var s = content;
            float best = 0f;
            int p = 0;
            while (true)
            {
                int nl = s[p..].IndexOf('\n');
                if (nl >= 0) nl += p;
                int end = nl < 0 ? s.Length : nl;
                best = MathF.Max(best, m.MeasureWidth(s.Slice(p, end - p), fontSize, bold));
                if (nl < 0) return best;
                p = nl + 1;
            }
        }
    }
}
