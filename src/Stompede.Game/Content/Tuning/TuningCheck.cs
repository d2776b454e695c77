/*
 * Turns the common number rules into a condition and a fixed fault text, all of which end in the
 * That of one ContentCheck made for the file.
 */
using Stompede.Game.Content.Data;

namespace Stompede.Game.Content.Tuning;

/// <summary>The number checks shared by the tuning files; each fault names the file and the place.</summary>
internal sealed class TuningCheck
{
    /// <summary>
    /// Open to callers for rules that have no wrapper here, such as NotEmpty.
    /// </summary>
    public readonly ContentCheck check;

    public TuningCheck(string file) { check = new ContentCheck(file); }

    public void That(bool condition, string place, string fault) => check.That(condition, place, fault);

    public void Finite(float v, string place) => check.That(float.IsFinite(v), place, "must be a finite number");

    /// <summary>
    /// Checks each part on its own, so a bad y under "roar.force" is reported at "roar.force.y".
    /// </summary>
    public void Finite(TuningVector v, string place)
    {
        Finite(v.x, place + ".x");
        Finite(v.y, place + ".y");
    }

    /// <summary>
    /// The finite test also refuses infinity, which v &gt; 0 alone would let through.
    /// </summary>
    public void Positive(float v, string place) => check.That(float.IsFinite(v) && v > 0f, place, "must be a number above 0");

    public void NotNegative(float v, string place) => check.That(float.IsFinite(v) && v >= 0f, place, "must be a number of 0 or more");

    public void Share(float v, string place) => check.That(float.IsFinite(v) && v is >= 0f and <= 1f, place, "must be between 0 and 1");
}
