using Stompede.Game.Core;

namespace Stompede.Game.Run;

/// <summary>The run's time format: minutes, then seconds with two decimals ("1:15.46"); minutes are not folded into hours.</summary>
public static class FloatToTimeString
{
    public static string Convert(float num)
    {
        // The clock's label changes every frame: the text is put together in place and made once.
        Span<char> text = stackalloc char[64];
        return TryFormat(num, text, out int n) ? new string(text[..n]) : Slow(num);
    }

    /// <summary>The same text written into a buffer (the HUD's clock, without a string); false when it does not fit.</summary>
    public static bool TryFormat(float num, Span<char> text, out int written)
    {
        written = 0;
        Split(num, out int minutes, out double seconds);
        var culture = NumberText.culture;
        if (!minutes.TryFormat(text, out int n, default, culture) || n + 2 > text.Length) return false;
        text[n++] = ':';
        if (seconds < 10.0) text[n++] = '0';
        double shown = Math.Round(seconds, 2, MidpointRounding.AwayFromZero);
        if (!shown.TryFormat(text[n..], out int m, "0.00", culture)) return false;
        written = n + m;
        return true;
    }

    private static void Split(float num, out int minutes, out double seconds)
    {
        minutes = (int)num / 60;
        seconds = Math.Round((double)(num % 60f), 2, MidpointRounding.AwayFromZero);
        // 59.996 s rounds up to a whole minute: carry it, so the clock reads 1:00.00 and never 0:60.00.
        if (seconds >= 60.0)
        {
            seconds -= 60.0;
            minutes++;
        }
    }

    private static string Slow(float num)
    {
        Split(num, out int minutes, out double seconds);
        string s = NumberText.TwoDecimals(seconds);
        return seconds < 10.0
            ? NumberText.Integer(minutes) + ":0" + s
            : NumberText.Integer(minutes) + ":" + s;
    }
}
