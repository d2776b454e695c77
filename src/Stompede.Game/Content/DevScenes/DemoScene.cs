using System.Collections;
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;

namespace Stompede.Game.Content.DevScenes;

/// <summary>
/// A small engine demo: crates fall onto the ground, a sensor counts what enters it, and a routine drops a
/// new crate every second. It shows the loop, physics, triggers and routines at work.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(EngineRuntime rt) => rt.scenes.Register(Name, Build);

    private static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 3f, 0f);
        cam.AddComponent<Camera>().orthographicSize = 5f;

        var ground = new GameObject("Ground") { layer = GameLayers.Ground };
        var box = ground.AddComponent<BoxCollider2D>();
        box.size = new Vector2(16f, 1f);
        box.offset = new Vector2(0f, -0.5f);
        var groundPicture = ground.AddComponent<SpriteRenderer>();
        groundPicture.sprite = ArtLibrary.GroundBlock(0);
        ground.transform.localScale = new Vector3(4f, 1f, 1f);

        var sensor = new GameObject("Sensor", null, new Vector3(0f, 1f, 0f)) { layer = GameLayers.Sensor };
        var area = sensor.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        area.size = new Vector2(3f, 2f);
        sensor.AddComponent<EntryCounter>();

        new GameObject("Dropper").AddComponent<CrateDropper>();
    }

    /// <summary>Counts the bodies that enter its trigger and says so in the log.</summary>
    private sealed class EntryCounter : Component
    {
        public int entered;
        public override void OnTriggerEnter2D(Collider2D other)
        {
            entered++;
            Log.Info($"Demo sensor: {other.gameObject.name} entered ({entered} so far).");
        }
    }

    /// <summary>Drops a crate every second from a routine.</summary>
    private sealed class CrateDropper : Component
    {
        public int dropped;

        public override void Start() => StartRoutine(Drop());

        private IEnumerator Drop()
        {
            while (dropped < 12)
            {
                var crate = new GameObject("Crate" + dropped);
                crate.transform.position = new Vector3((dropped % 5) * 0.9f - 1.8f, 8f, 0f);
                crate.transform.rotation = dropped * 17f;
                crate.AddComponent<Rigidbody2D>();
                crate.AddComponent<BoxCollider2D>().size = new Vector2(0.9f, 0.9f);
                crate.AddComponent<SpriteRenderer>().sprite = ArtLibrary.Get("prop_crate");
                dropped++;
                yield return new WaitForSeconds(1f);
            }
        }
    }
}
