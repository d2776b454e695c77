using System.Diagnostics;

namespace Stompede.Engine;

/// <summary>
/// One running game world: objects, components, time, scheduling, scenes, physics, input,
/// preferences, log and random numbers. The runtime of the current thread is <see cref="Current"/>.
///
/// Frame order: 1 input poll; 2 fixed steps (FixedUpdate, physics step, contact callbacks) from the
/// scaled time accumulator; 3 Start of new components; 4 Update; 5 delayed calls and routines that
/// are due; 6 LateUpdate; 7 end of frame: destructions, then a requested scene load; 8 drawing.
/// One addition to that order: a component that gets a contact callback in step 2 before its Start
/// has run (it was created during the previous frame's Update) starts just before that callback, so
/// no component ever hears a contact unstarted.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    [ThreadStatic] private static EngineRuntime? current;

    /// <summary>The runtime of this thread. Throws when none was created: a programming error.</summary>
    public static EngineRuntime Current => current ?? throw new InvalidOperationException("No engine runtime is running on this thread.");
    public static bool HasCurrent => current != null;

    public const string PrefsFileName = "prefs.txt";
    public const string LogFileName = "stompede.log";

    public readonly EngineOptions options;
    public readonly EngineLog log;
    public readonly PreferencesStore prefs;
    public readonly RandomSource random;
    public readonly InputState input = new();
    public readonly SceneRegistry scenes;
    public readonly TemplateRegistry templates = new();
    public readonly LayerTable layers = new();
    public readonly PhysicsWorld physics;

    /// <summary>When set, each frame's time is split over its phases (benches and profiling).</summary>
    public FrameTimings? timings;
    public readonly AudioSystem audio;
    /// <summary>Full screen and quit requests to the host.</summary>
    public readonly AppState app = new();
    internal readonly Scheduler scheduler;
    internal readonly HashSet<string> warnedOnce = new(StringComparer.Ordinal);
    public IFrameDrawer? drawer;
    public IInputSource? inputSource;

    // Time
    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;
    /// <summary>Longest scaled frame step; a stall does not turn into a burst of physics steps.</summary>
    public float maximumDeltaTime = 1f / 3f;
    public double time { get; private set; }
    public double realTime { get; private set; }
    public long frameCount { get; private set; }
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    internal bool inFixedStep;
    private float accumulator;
    /// <summary>Counts transform changes; see <see cref="Transform.stamp"/>.</summary>
    internal long transformClock;

    private readonly List<GameObject> roots = new();
    private readonly ComponentLists lists = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> pendingAwake = new();
    private readonly Stack<List<Component>> awakeBatches = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(GameObject go, TemplatePool pool, Template template)> retireQueue = new();
    private int buildDepth;
    private long nextId = 1;
    public int exceptionCount { get; private set; }

    public EngineRuntime(EngineOptions? options = null)
    {
        CastCacheWarmUp.Run(); // before any frame: see there
        this.options = options ?? new EngineOptions();
        current = this;
        string dir = this.options.dataDir ?? EngineOptions.DefaultDataDir();
        log = new EngineLog(this.options.logToConsole, this.options.logToFile ? Path.Combine(dir, LogFileName) : null);
        random = new RandomSource(this.options.seed);
        scheduler = new Scheduler(this);
        scenes = new SceneRegistry(this);
        physics = new PhysicsWorld(this);
        audio = new AudioSystem(this);
        AudioOutput.SetMixer(this, audio);
        prefs = this.options.throwawayPrefs ? PreferencesStore.InMemory(log) : new PreferencesStore(Path.Combine(dir, PrefsFileName), log);
    }

    /// <summary>Why progress cannot be kept this time (shown to the player), or null when saves reach the disk.</summary>
    public string? savesNotKeptReason => prefs.notKeptReason;

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    internal long NextId() => nextId++;

    /// <summary>Ids handed out so far to objects and components: a frame that raised it built something.</summary>
    public long idsIssued => nextId;

    /// <summary>
    /// Every object in the trees, destroyed ones not yet swept included: counted as objects are made and
    /// swept, since a walk of the trees (twice a frame in the benches) costs as much as a pass of the frame.
    /// </summary>
    public int objectCount => liveObjects;
    private int liveObjects;
    internal void ObjectMade() => liveObjects++;

    public IReadOnlyList<GameObject> rootObjects => roots;
    internal void AddRoot(GameObject go) => roots.Add(go);
    internal void RemoveRoot(GameObject go)
    {
        // A new object starts as a root and is usually moved under a parent at once: look from the end.
        int i = roots.LastIndexOf(go);
        if (i >= 0) roots.RemoveAt(i);
    }
    // Destroyed roots leave the list in one pass at the end of the destructions, not by a search each.
    private bool rootsDestroyed;
    // Destroyed components waiting to start leave that list the same way.
    private bool componentsDestroyed;

    // ---- Components ------------------------------------------------------------------------

    internal void RegisterComponent(Component c)
    {
        c.kind = ComponentKind.Of(c.GetType());
        c.gameObject.contactListeners |= c.kind.contactMask;
        if (c.kind.hasCollisionCallbacks) physics.OnCollisionListenerAdded();
        if (c.kind.contactMask != 0) physics.OnContactListenerAdded(c.kind.contactMask);
        lists.Register(c);
        // Kept copies come back to the starts too, in frames that may build nothing.
        pendingStart.EnsureCapacity(pendingStart.Count + lists.keptOff + 1);
        scheduler.MakeRoom();
        if (buildDepth > 0) { pendingAwake.Add(c); return; }
        AwakeAndEnable(c);
    }

    private void AwakeAndEnable(Component c)
    {
        if (c.destroyed || c.awoken) return;
        c.awoken = true;
        try { c.Awake(); }
        catch (Exception e) { ReportException(e, c); }
        if (!c.destroyed && c.isActiveAndEnabled)
        {
            try { c.DoEnable(); }
            catch (Exception e) { ReportException(e, c); }
        }
    }

    internal void OnComponentEnabled(Component c)
    {
        if (c.offLists) lists.PutOn(c);
        if (c.started || c.startQueued) return;
        c.startQueued = true;
        pendingStart.Add(c);
    }

    /// <summary>Defers Awake of everything built until the returned scope ends (whole hierarchies wake together).</summary>
    public BuildScope BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        // What an Awake builds wakes in the next round (or in its own build, nested). Batches are
        // pooled lists, not arrays copied out per build.
        while (pendingAwake.Count > 0)
        {
            var batch = awakeBatches.Count > 0 ? awakeBatches.Pop() : new List<Component>();
            batch.AddRange(pendingAwake);
            pendingAwake.Clear();
            for (int i = 0; i < batch.Count; i++) AwakeAndEnable(batch[i]);
            batch.Clear();
            awakeBatches.Push(batch);
        }
        // Colliders get their shapes with the rest of the copy (as a query or the next step would give
        // them anyway), so finishing a build is not left to the frames after it; and bodies are put by
        // for the frames that build nothing.
        physics.FlushChanges();
        physics.KeepRoomAhead();
        scheduler.KeepRoomAhead();
        destroyQueue.EnsureCapacity(destroyQueue.Count + Scheduler.RoomAhead);
        retireQueue.EnsureCapacity(retireQueue.Count + Scheduler.RoomAhead);
    }

    // ---- Destruction -----------------------------------------------------------------------

    internal void QueueDestroy(EngineObject obj) => destroyQueue.Add(obj);

    private void ProcessDestroyQueue()
    {
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var o = destroyQueue[i];
            if (o.destroyed) continue;
            if (o is GameObject go)
            {
                if (go.retiringTo is { } to) Retire(go, to.pool, to.template);
                else DestroyNow(go);
            }
            else if (o is Component c) DestroyComponentNow(c);
        }
        destroyQueue.Clear();
        for (int i = 0; i < retireQueue.Count; i++)
        {
            var (go, pool, template) = retireQueue[i];
            if (!go.destroyed) Retire(go, pool, template);
        }
        retireQueue.Clear();
        if (rootsDestroyed)
        {
            rootsDestroyed = false;
            roots.RemoveAll(static go => go.destroyed);
        }
        lists.Sweep();
        if (componentsDestroyed)
        {
            componentsDestroyed = false;
            pendingStart.RemoveAll(static c => c.destroyed);
        }
    }

    // ---- Reuse (see TemplatePool) ------------------------------------------------------------

    /// <summary>
    /// Takes a copy out of play at the end of the frame, when a destruction would take effect, and hands
    /// it to its pool: after the frame's destructions, or at its place among them (see
    /// <see cref="TemplatePool(bool)"/>).
    /// </summary>
    internal void QueueRetire(GameObject go, TemplatePool pool, Template template)
    {
        if (!pool.inDestroyOrder) { retireQueue.Add((go, pool, template)); return; }
        go.retiringTo = (pool, template);
        destroyQueue.Add(go);
    }

    private void Retire(GameObject go, TemplatePool pool, Template template)
    {
        go.retiringTo = null;
        go.SetActive(false);
        CancelInvokesBelow(go);
        TakeOffLists(go);
        pool.Keep(template, go);
    }

    private void CancelInvokesBelow(GameObject go)
    {
        for (int i = 0; i < go.components.Count; i++) scheduler.CancelInvoke(go.components[i], null);
        var kids = go.transform.ChildList;
        for (int i = 0; i < kids.Count; i++) CancelInvokesBelow(kids[i].gameObject);
    }

    /// <summary>
    /// A kept component about to come back as if just built: it starts again before its next update, and
    /// its per-frame calls move to the end of their lists, where a new copy's would go. Its old places
    /// hold a stand-in that counts as destroyed, so a pass running over the lists now keeps its places.
    /// </summary>
    internal void Restart(Component c)
    {
        c.started = false;
        lists.PutOn(c);
    }

    /// <summary>
    /// A copy kept by its pool leaves the per-frame lists, so the passes do not walk past hundreds of
    /// idle shots and effects every frame; it comes back at the end of them when revived (or, should
    /// anything switch it on without its pool, when it is enabled), as a new copy would.
    /// </summary>
    private void TakeOffLists(GameObject go)
    {
        var parts = go.components;
        for (int i = 0; i < parts.Count; i++) lists.TakeOff(parts[i]);
        var kids = go.transform.ChildList;
        for (int i = 0; i < kids.Count; i++) TakeOffLists(kids[i].gameObject);
    }

    private void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        // Children go first, so a parent's OnDestroy still sees a consistent, emptied hierarchy.
        var kids = go.transform.ChildList;
        for (int i = kids.Count - 1; i >= 0; i--) DestroyNow(kids[i].gameObject);
        for (int i = 0; i < go.components.Count; i++) RetireComponent(go.components[i]);
        go.destroyed = true;
        liveObjects--;
        if (go.transform.parent == null) rootsDestroyed = true;
        go.transform.DetachForDestroy();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        RetireComponent(c);
        c.gameObject.components.Remove(c);
        scheduler.CancelInvoke(c, null);
        scheduler.StopRoutinesOf(c);
    }

    private void RetireComponent(Component c)
    {
        if (c.destroyed) return;
        try
        {
            if (c.enableCalled) c.DoDisable();
            if (c.awoken) c.OnDestroy();
        }
        catch (Exception e) { ReportException(e, c); }
        c.destroyed = true;
        componentsDestroyed = true;
        lists.Destroyed(c);
    }

    // ---- Scenes ----------------------------------------------------------------------------

    /// <summary>Destroys every object not kept across scenes, at once (used by scene loading).</summary>
    internal void DestroySceneObjects()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i >= roots.Count) continue;
            var go = roots[i];
            if (!go.keepAcrossScenes) EngineObject.Destroy(go);
        }
        ProcessDestroyQueue();
    }

    internal GameObject? FindByName(string name) => SceneSearch.Find(roots, name, null);
    internal GameObject? FindByTag(string tag) => SceneSearch.Find(roots, null, tag);

    /// <summary>Every live component of a kind in the world, active or not.</summary>
    public void FindAll<T>(List<T> into) where T : class => SceneSearch.FindAll(roots, into);
    public T? FindFirst<T>() where T : class => SceneSearch.FindFirst<T>(roots);

    // ---- The frame -------------------------------------------------------------------------

    // A started component gets its per-frame calls while it is enabled on an active object and not
    // destroyed, which is exactly while its OnEnable has been called and its OnDisable not since:
    // the passes read that one flag on the component rather than visit each object for its state.

    // How far ahead of the update and late passes their components are loaded (see CacheHint).
    private const int FetchAhead = 8;

    /// <summary>Runs one frame that lasted realDelta seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        current = this;
        frameCount++;
        unscaledDeltaTime = realDelta;
        realTime += realDelta;
        float scaled = MathF.Min(realDelta * timeScale, maximumDeltaTime);
        if (scaled < 0f) scaled = 0f;
        deltaTime = scaled;
        time += scaled;
        var timed = timings;
        timed?.Begin();

        // 1 input
        input.BeginFrame();
        inputSource?.Poll(input, this);
        timed?.Mark(FramePhase.Input);

        // 2 fixed steps
        accumulator += scaled;
        while (accumulator >= fixedDeltaTime && fixedDeltaTime > 0f)
        {
            accumulator -= fixedDeltaTime;
            inFixedStep = true;
            var fixedList = lists.fixedStep;
            int n = fixedList.Count;
            for (int i = 0; i < n; i++)
            {
                var c = fixedList[i];
                if (!c.started || !c.enableCalled) continue;
                try { c.FixedUpdate(); } catch (Exception e) { ReportException(e, c); }
            }
            timed?.Mark(FramePhase.FixedUpdate);
            physics.Step(fixedDeltaTime, timed);
            inFixedStep = false;
        }

        // 3 start
        RunStarts();
        timed?.Mark(FramePhase.Start);

        // 4 update
        var updateList = lists.update;
        int u = updateList.Count;
        for (int i = 0; i < u; i++)
        {
            if (i + FetchAhead < u) CacheHint.Fetch(updateList[i + FetchAhead]);
            var c = updateList[i];
            if (!c.started || !c.enableCalled) continue;
            try { c.Update(); } catch (Exception e) { ReportException(e, c); }
        }
        timed?.Mark(FramePhase.Update);

        // 5 delayed calls and routines
        scheduler.RunDueInvokes();
        scheduler.RunDueRoutines();
        timed?.Mark(FramePhase.Scheduler);

        // 6 late update
        var lateList = lists.late;
        int l = lateList.Count;
        for (int i = 0; i < l; i++)
        {
            if (i + FetchAhead < l) CacheHint.Fetch(lateList[i + FetchAhead]);
            var c = lateList[i];
            if (!c.started || !c.enableCalled) continue;
            try { c.LateUpdate(); } catch (Exception e) { ReportException(e, c); }
        }
        timed?.Mark(FramePhase.LateUpdate);

        // 7 end of frame
        ProcessDestroyQueue();
        scenes.ProcessPendingLoad();
        audio.AfterFrame();
        timed?.Mark(FramePhase.EndOfFrame);

        // 8 drawing
        drawer?.Draw(this);
        if (timed != null) { timed.Mark(FramePhase.Draw); timed.End(); }
    }

    /// <summary>
    /// Runs a component's Start now if it is still due: contact callbacks come in the fixed steps,
    /// before this frame's Start pass, and a component must have started before its first callback.
    /// </summary>
    internal void StartIfDue(Component c)
    {
        if (c.started || c.destroyed || !c.awoken || !c.isActiveAndEnabled) return;
        c.started = true;
        try { c.Start(); } catch (Exception e) { ReportException(e, c); }
    }

    private void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        // Components added by a Start wait for the next frame.
        int n = pendingStart.Count;
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            var c = pendingStart[i];
            c.startQueued = false;
            if (c.destroyed || c.started) continue;
            if (!c.isActiveAndEnabled) continue; // re-queued when enabled
            c.started = true;
            try { c.Start(); } catch (Exception e) { ReportException(e, c); }
        }
        // keep the ones added during this pass
        for (int i = n; i < pendingStart.Count; i++) pendingStart[kept++] = pendingStart[i];
        pendingStart.RemoveRange(kept, pendingStart.Count - kept);
    }

    /// <summary>How many components the per-frame lists hold and how many of them run (for profiling).</summary>
    internal string ListSizes()
    {
        static int Live(List<Component> list)
        {
            int n = 0;
            foreach (var c in list) if (c.started && c.enabledFlag && !c.destroyed && c.gameObject.activeInHierarchy) n++;
            return n;
        }
        var bodies = physics.Bodies();
        int awake = 0;
        foreach (var rb in bodies) if (rb.IsAwake()) awake++;
        int activeTriggers = 0;
        foreach (var t in physics.fixtures.triggers) if (t.gameObject.activeInHierarchy) activeTriggers++;
        return $"update {Live(lists.update)}/{lists.Listed(lists.update)}, fixed {Live(lists.fixedStep)}/{lists.Listed(lists.fixedStep)}, late {Live(lists.late)}/{lists.Listed(lists.late)}; bodies {bodies.Count} ({physics.freeBodies.count} free, {awake} awake); triggers {activeTriggers}/{physics.fixtures.triggers.Count}; Aether contacts {physics.world.ContactCount}";
    }

    /// <summary>Runs n frames of 1/60 s (tests and the headless host).</summary>
    public void RunFrames(int n, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < n; i++) Frame(frameSeconds);
    }

    internal void ReportException(Exception e, object? where)
    {
        exceptionCount++;
        if (options.rethrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        log.Error($"{e.GetType().Name} in {where}: {e.Message}");
        log.Detail(e.ToString());
    }

    public void Dispose()
    {
        physics.Dispose();
        log.Dispose();
        if (current == this) current = null;
    }

    public readonly struct BuildScope : IDisposable
    {
        private readonly EngineRuntime rt;
        internal BuildScope(EngineRuntime rt) { this.rt = rt; }
        public void Dispose() => rt.EndBuild();
    }

    [Conditional("DEBUG")]
    internal void AssertOnThread() { if (current != this) throw new InvalidOperationException("Runtime used off its thread."); }
}
