using Stompede.Engine;

namespace Stompede.Game.World;

/// <summary>A group of prop spots on a ground block and the props it may place there.</summary>
public sealed class BlockInfo
{
    public List<Transform> spawnPositions = new();
    public List<Template> possibleSpawnedItems = new();
}
