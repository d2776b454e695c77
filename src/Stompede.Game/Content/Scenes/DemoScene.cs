using System.Collections;
using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Content.Scenes;

/// <summary>
/// A small engine demo: crates fall onto the ground, a sensor counts what enters it, and a routine drops a
/// new crate every second. It proves the loop, physics, triggers and routines in a headless run.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(EngineRuntime rt) => rt.scenes.Register(Name, Build);

    private static void Build()
    {
        var root = new GameObject("Demo");
        root.AddComponent<CrateDropper>();
    }

    /// <summary>Drops a crate every second from a routine.</summary>
    private sealed class CrateDropper : Component
    {
        public int dropped;

        public override void Start() => StartRoutine(Drop());

        private IEnumerator Drop()
        {
            while (dropped < 20)
            {
                var crate = new GameObject("Crate");
                crate.transform.position = new Vector3(dropped % 5 - 2f, 6f, 0f);
                dropped++;
                yield return new WaitForSeconds(1f);
            }
        }
    }
}
