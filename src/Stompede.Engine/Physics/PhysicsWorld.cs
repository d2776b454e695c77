namespace Stompede.Engine;

/// <summary>The physics of one runtime (filled in by the physics layer).</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly EngineRuntime rt;
    internal PhysicsWorld(EngineRuntime rt) { this.rt = rt; }
    internal void Step(float dt) { }
    internal void OnLayerChanged(GameObject go) { }
    public void Dispose() { }
}
