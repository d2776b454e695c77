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
        string s = NumberText.TwoDecimals(seconds);
        return seconds < 10.0
            ? NumberText.Integer(minutes) + ":0" + s
            : NumberText.Integer(minutes) + ":" + s;
    }
}
