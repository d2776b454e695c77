using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.Run;

namespace Stompede.Game.World;

/// <summary>
/// The game scene's deck of enemies: copies of each kind unlocked at the current run time, handed out in
/// random order without replacement, refilled only when empty.
/// </summary>
public sealed class EnemyPoolingServant : Component
{
    public List<EnemyData> enemies = new();
    public Transform? enemyTransform;
    public readonly List<Template> spawningPool = new();

    [ThreadStatic] private static SingletonSlot<EnemyPoolingServant> slot;
    public static EnemyPoolingServant? instance => slot.Get();

    public override void Awake()
    {
        if (!slot.Claim(this)) return;
    }

    public override void Start()
    {
        var stage = CampaignSentinel.instance?.GetCurrentStage();
        if (stage != null) enemies = stage.spawnData.enemies;
        BuildPool();
    }

    /// <summary>Appends the kinds unlocked at the current run time, each once per copy.</summary>
    public void BuildPool()
    {
        float t = GameMaster.instance?.gameTime ?? 0f;
        foreach (var kind in enemies)
        {
            if (kind.obj == null) continue;
            if (t > kind.unlockTime && (t < kind.lockTime || kind.lockTime == 0f))
                for (int i = 0; i < kind.amount; i++) spawningPool.Add(kind.obj);
        }
    }

    /// <summary>Clones the next enemy from the deck at the position; nothing when no kind is available.</summary>
    public GameObject? SpawnEnemy(Vector2 position)
    {
        if (spawningPool.Count == 0) BuildPool();
        if (spawningPool.Count == 0) return null;
        int index = Rng.Range(0, spawningPool.Count);
        var template = spawningPool[index];
        spawningPool.RemoveAt(index);
        return Instantiate(template, new Vector3(position, 0f), 0f, enemyTransform);
    }
}
