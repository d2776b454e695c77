using System.Numerics;

namespace Stompede.Game.Content.Tuning;

/// <summary>A 2-vector in a tuning file: {"x": .., "y": ..}, both required.</summary>
public sealed class TuningVector
{
    public required float x;
    public required float y;

    public Vector2 ToVector() => new(x, y);
}
