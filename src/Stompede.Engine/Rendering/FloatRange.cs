namespace Stompede.Engine;

/// <summary>A value picked uniformly between two bounds; a plain float converts to a constant range.</summary>
public struct FloatRange
{
    public float min, max;

    public FloatRange(float min, float max) { this.min = min; this.max = max; }

    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public readonly bool isConstant => min == max;

    /// <summary>The value at a fraction 0..1 between the bounds.</summary>
    public readonly float At(float t) => min + (max - min) * t;

    public override readonly string ToString() => isConstant ? min.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{min}..{max}";
}
