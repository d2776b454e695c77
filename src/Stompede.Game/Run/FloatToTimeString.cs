using Stompede.Game.Core;

namespace Stompede.Game.Run;

/// <summary>The run's time format: minutes, then seconds with two decimals ("1:15.46"); minutes are not folded into hours.</summary>
public static class FloatToTimeString
{
    public static string Convert(float num)
    {
        int minutes = (int)num / 60;
        double seconds = Math.Round((double)(num % 60f), 2, MidpointRounding.AwayFromZero);
        // 59.996 s rounds up to a whole minute: carry it, so the clock reads 1:00.00 and never 0:60.00.
        if (seconds >= 60.0)
        {
            seconds -= 60.0;
            minutes++;
        }
        // The clock's label changes every frame: the text is put together in place and made once.
        Span<char> text = stackalloc char[64];
        var culture = NumberText.culture;
        if (!minutes.TryFormat(text, out int n, default, culture)) return Slow(minutes, seconds);
        text[n++] = ':';
        if (seconds < 10.0) text[n++] = '0';
        double shown = Math.Round(seconds, 2, MidpointRounding.AwayFromZero);
        if (!shown.TryFormat(text[n..], out int m, "0.00", culture)) return Slow(minutes, seconds);
        return new string(text[..(n + m)]);
    }

    private static string Slow(int minutes, double seconds)
    {
        string s = NumberText.TwoDecimals(seconds);
        return seconds < 10.0
            ? NumberText.Integer(minutes) + ":0" + s
            : NumberText.Integer(minutes) + ":" + s;
    }
}
