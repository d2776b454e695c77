using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Combat;

namespace Stompede.Game.World;

/// <summary>
/// A ground block: on arrival it picks a random look, places random props at its spots and asks the enemy
/// pool for enemies at its enemy spots.
/// </summary>
public sealed class EnvironmentBlock : Component
{
    public SpriteRenderer? spr;
    public List<Sprite> sprites = new();
    public List<Transform> dynamicSpawns = new();
    public List<BlockInfo> staticSpawns = new();
    public bool spawnDynamics;
    public float length = 4f;

    // Built with the block: room among its children for what it lays out at its start (kept coins come
    // back then, in a frame that may build nothing).
    public override void Awake()
    {
        int spots = 0;
        foreach (var group in staticSpawns) spots += group.spawnPositions.Count;
        transform.ReserveChildren(spots);
    }

    public override void Start()
    {
        if (sprites.Count > 0 && spr != null) spr.sprite = sprites[Rng.Range(0, sprites.Count)];

        foreach (var group in staticSpawns)
        {
            if (group.possibleSpawnedItems.Count == 0) continue;
            foreach (var spot in group.spawnPositions)
            {
                var item = group.possibleSpawnedItems[Rng.Range(0, group.possibleSpawnedItems.Count)];
                PickupPool.Spawn(item, spot.position, 0f, transform);
            }
        }

        if (!spawnDynamics) return;
        var pool = EnemyPoolingServant.instance;
        if (pool == null) return;
        foreach (var point in dynamicSpawns)
        {
            var p = point.position;
            pool.SpawnEnemy(new Vector2(p.X, p.Y));
        }
    }
}
