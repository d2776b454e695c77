namespace Stompede.Game.Art;

/// <summary>The marking drawn over a dinosaur's base colour.</summary>
public enum DinoPatternKind
{
    Stripes,
    Spots,
    Scales,
    Plain,
}
