using System.Collections;

namespace Stompede.Engine;

/// <summary>
/// Base of all behaviour. Override the lifecycle operations you need; the runtime only calls
/// per-frame operations that a type actually overrides.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject owner = null!;
    private Transform ownTransform = null!;

    public GameObject gameObject
    {
        get => owner;
        internal set { owner = value; ownTransform = value.transform; }
    }

    // Kept on the component: behaviours read their transform every frame, and this spares them a
    // visit to their object for it.
    public Transform transform => ownTransform;
    public string name => gameObject.name;
    public string tag => gameObject.tag;

    internal bool enabledFlag = true;
    internal bool awoken;
    internal bool started;
    internal bool startQueued; // in the runtime's list of Starts to run
    internal bool enableCalled;
    internal int firstInvoke = -1; // the latest of its delayed calls in the scheduler's list (they link to each other)
    internal ComponentKind kind = null!;
    // Places in the runtime's update, fixed-update and late-update lists (-1: not listed), so a revived
    // copy leaves its old place without a search through the crowd.
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    // Taken off the per-frame lists while its copy is kept by a pool (see EngineRuntime.TakeOffLists).
    internal bool offLists;

    /// <summary>A disabled component gets no per-frame calls.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (!awoken || destroyed || !gameObject.activeInHierarchy) return;
            if (value) DoEnable(); else DoDisable();
        }
    }

    public bool isActiveAndEnabled => enabledFlag && !destroyed && gameObject.activeInHierarchy;

    internal void DoEnable()
    {
        if (enableCalled) return;
        enableCalled = true;
        OnEnable();
        gameObject.runtime.OnComponentEnabled(this);
    }

    internal void DoDisable()
    {
        if (!enableCalled) return;
        enableCalled = false;
        OnDisable();
    }

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnDestroy() { }

    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerStay2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }
    public virtual void OnCollisionEnter2D(Collision2D collision) { }
    public virtual void OnCollisionStay2D(Collision2D collision) { }
    public virtual void OnCollisionExit2D(Collision2D collision) { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    // Delayed calls: a named parameterless operation of this component, after seconds of game time.
    public void Invoke(string methodName, float seconds) => gameObject.runtime.scheduler.Invoke(this, methodName, seconds, -1f);
    public void InvokeRepeating(string methodName, float seconds, float repeatRate) => gameObject.runtime.scheduler.Invoke(this, methodName, seconds, repeatRate);
    public void CancelInvoke() => gameObject.runtime.scheduler.CancelInvoke(this, null);
    public void CancelInvoke(string methodName) => gameObject.runtime.scheduler.CancelInvoke(this, methodName);
    public bool IsInvoking(string methodName) => gameObject.runtime.scheduler.IsInvoking(this, methodName);
    public bool IsInvoking() => gameObject.runtime.scheduler.IsInvoking(this, null);

    // Routines: step loops that yield null (next frame), WaitForSeconds (game time) or WaitForSecondsRealtime.
    public Routine StartRoutine(IEnumerator routine) => gameObject.runtime.scheduler.StartRoutine(this, routine);
    /// <summary>Starts a routine whose handle the caller does not keep (it cannot be stopped alone); starting one allocates nothing of the engine's.</summary>
    public void RunRoutine(IEnumerator routine) => gameObject.runtime.scheduler.RunRoutine(this, routine);
    /// <summary>
    /// Has records made now, as this component is built, for that many more <see cref="RunRoutine"/>
    /// routines running at once; <see cref="ReleaseRunRecords"/> gives the claim back.
    /// </summary>
    protected void ClaimRunRecords(int count) => gameObject.runtime.scheduler.ClaimRunRecords(count);
    protected void ReleaseRunRecords(int count) => gameObject.runtime.scheduler.ReleaseRunRecords(count);
    public void StopRoutine(Routine? routine) { if (routine != null) gameObject.runtime.scheduler.StopRoutine(routine); }
    public void StopAllRoutines() => gameObject.runtime.scheduler.StopRoutinesOf(this);

    public override string ToString() => $"{gameObject?.name}({GetType().Name})";
}
