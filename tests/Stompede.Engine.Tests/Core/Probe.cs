using Stompede.Engine;

namespace Stompede.Engine.Tests.Core;

/// <summary>A component that writes each lifecycle call it gets into a shared journal.</summary>
public class Probe : Component
{
    public List<string> journal = new();
    public string label = "p";
    public Action<Probe>? onAwake, onStart, onUpdate;
    public int updates, fixedUpdates, lateUpdates;

    private void Note(string what) => journal.Add(label + "." + what);

    public override void Awake() { Note("Awake"); onAwake?.Invoke(this); }
    public override void OnEnable() => Note("OnEnable");
    public override void OnDisable() => Note("OnDisable");
    public override void Start() { Note("Start"); onStart?.Invoke(this); }
    public override void Update() { updates++; Note("Update"); onUpdate?.Invoke(this); }
    public override void FixedUpdate() { fixedUpdates++; }
    public override void LateUpdate() { lateUpdates++; Note("LateUpdate"); }
    public override void OnDestroy() => Note("OnDestroy");

    public int ticks;
    public void Tick() { ticks++; Note("Tick"); }
}
