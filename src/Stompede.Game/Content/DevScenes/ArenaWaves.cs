/*
 * Spawns arena enemies on a repeating timer that Start sets up, using the kinds, parent and spawn
 * point that ArenaScene fills in after adding the component.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Content.DevScenes;

/// <summary>Sends waves of the area's enemies at the player in the arena, a little bigger each time.</summary>
public sealed class ArenaWaves : Component
{
    public List<Template> kinds = new();
    public Transform? enemyParent;
    public Transform? spawnAt;
    public float firstWave = 1.5f;
    public float interval = 9f;
    public int waveSize = 3;
    public int maxAlive = 40;
    public int waves { get; private set; }

    private readonly List<UnitBase> alive = new();

    public override void Start() => InvokeRepeating(nameof(SendWave), firstWave, interval);

    public void SendWave()
    {
        if (kinds.Count == 0 || spawnAt == null) return;
        alive.Clear();
        if (enemyParent != null) enemyParent.gameObject.GetComponentsInChildren(alive);
        int room = maxAlive - alive.Count;
        // The fourth wave (waves is 3) wants 6 units, but with 38 of 40 alive only 2 come. With no
        // room the loop is skipped, yet waves still grows.
        int count = Math.Min(room, waveSize + waves);
        var p = spawnAt.position;
        for (int i = 0; i < count; i++)
        {
            // Starting at waves shifts the first kind along by one each wave.
            var kind = kinds[(waves + i) % kinds.Count];
            Instantiate(kind, new Vector3(p.X + i * 2.2f, p.Y + 0.5f, 0f), 0f, enemyParent);
        }
        waves++;
    }
}
