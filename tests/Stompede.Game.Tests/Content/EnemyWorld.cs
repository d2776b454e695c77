using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Content;
using Stompede.Game.Content.Data;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.Run;
using Stompede.Game.Skills;
using Stompede.Game.Tests.Progression;

namespace Stompede.Game.Tests.Content;

/// <summary>
/// A headless runtime prepared as the game prepares it (layers, gravity, every template), with the real
/// services, a long flat ground on the Ground layer, the projectile container and optionally a run
/// director and a stand-in dinosaur named "Player".
/// </summary>
public sealed class EnemyWorld : IDisposable
{
    public readonly EngineRuntime rt;
    public readonly GameMaster? master;

    public EnemyWorld(int seed = 1, bool withMaster = false)
    {
        rt = new EngineRuntime(EngineOptions.ForTests(seed: seed));
        GameServices.EnsureCreated(ProgressionWorld.ContentDir);
        GameSetup.Prepare(rt);
        using (rt.BeginBuild())
        {
            var ground = new GameObject("Ground") { layer = GameLayers.Ground };
            var box = ground.AddComponent<BoxCollider2D>();
            box.size = new Vector2(1000f, 2f);
            box.offset = new Vector2(0f, -1f);
            new GameObject(ActionLaunchProjectile.ContainerName);
            if (withMaster)
            {
                var tracker = new GameObject("Tracker");
                master = new GameObject("GameMaster").AddComponent<GameMaster>();
                master.trackerPosition = tracker;
            }
        }
    }

    public GameObject Spawn(string name, float x, float y = 0.05f) => rt.templates.Get(name)!.Instantiate(new Vector3(x, y, 0f));

    /// <summary>A stand-in dinosaur: a kinematic body on the Player layer with a unit of the player's side.</summary>
    public UnitBase Player(float x, float hp = 1000f)
    {
        var go = new GameObject("Player") { tag = "Player", layer = GameLayers.Player };
        go.transform.position = new Vector3(x, 0f, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2f, 2.2f);
        box.offset = new Vector2(0f, 1.1f);
        var unit = go.AddComponent<UnitBase>();
        unit.affinity = Affinity.Player;
        unit.hp = unit.maxHp = hp;
        return unit;
    }

    public void Seconds(float s) => rt.RunFrames((int)MathF.Round(s * 60f));

    /// <summary>Live top-level objects of that name (drops, loose pieces and effects are spawned at the top level).</summary>
    public List<GameObject> Roots(string name)
    {
        var found = new List<GameObject>();
        foreach (var go in rt.rootObjects) if (go.name == name && EngineObject.IsAlive(go)) found.Add(go);
        return found;
    }

    public void Dispose() => rt.Dispose();
}
