namespace Stompede.Game.Content.Tuning;

/// <summary>
/// One ground block in the terrain deck: how many copies go in. Timed blocks also say how often they
/// come back, when they first may, and by how much they change the ground height.
/// </summary>
public sealed class DeckEntry
{
    public required string block;
    public required float copies;
    /// <summary>Timed blocks only: seconds between their returns to the deck, and before the first.</summary>
    public float every;
    public float first;
    /// <summary>Change of ground height that the block brings to every block after it.</summary>
    public float rise;
}
