using System.Collections;
using System.Reflection;

namespace Stompede.Engine;

/// <summary>
/// Delayed calls by operation name, timed routines and delayed destruction. Runs in game time,
/// except real-time waits, which go on while the time scale is 0.
/// </summary>
internal sealed class Scheduler
{
    private struct Pending
    {
        public Component target;
        public string name;
        public Action<Component>? call;
        public double due;
        public float repeat;
        public long seq;
        public bool cancelled;
        public int nextOfTarget; // the target's previous call in the list, or -1
    }

    private struct PendingDestroy
    {
        public EngineObject target;
        public double due;
    }

    private readonly EngineRuntime rt;
    private readonly List<Pending> invokes = new();
    private readonly List<int> dueOrder = new();
    private readonly List<PendingDestroy> destroys = new();
    private readonly List<Routine> routines = new();
    private readonly Stack<Routine> spareRoutines = new();
    // Records of routines nobody holds: how many exist, and how many their starters claimed as they were built.
    private int runRecordsMade, runRecordsClaimed;
    private long seq;

    public Scheduler(EngineRuntime rt) { this.rt = rt; }

    public int invokeCount => invokes.Count;
    public int routineCount => routines.Count;

    public void Invoke(Component c, string name, float seconds, float repeat)
    {
        var m = MessageDispatch.FindNoArgCall(c.GetType(), name);
        if (m == null)
        {
            MessageDispatch.WarnOnce(c.GetType().FullName + "." + name, $"Invoke: {c.GetType().Name} has no operation named \"{name}\"; the call is ignored.");
            return;
        }
        invokes.Add(new Pending { target = c, name = name, call = m, due = rt.time + Math.Max(0f, seconds), repeat = repeat, seq = seq++, nextOfTarget = Head(c) });
        c.firstInvoke = invokes.Count - 1;
    }

    // A component's calls are linked from its latest one, so cancelling and asking visit only its own
    // calls (a busy scene cancels a dozen calls a frame among thousands waiting).
    private int Head(Component c)
    {
        int i = c.firstInvoke;
        return i >= 0 && i < invokes.Count && invokes[i].target == c ? i : -1;
    }

    /// <summary>
    /// Cancels the component's calls of that name (all with null). Spent calls stay in the list until it is
    /// tidied, so the walk takes the ones it passes out of the component's links: a component that calls
    /// and cancels at every hit would otherwise walk all its spent calls each time.
    /// </summary>
    public void CancelInvoke(Component c, string? name)
    {
        int prev = -1;
        for (int i = Head(c); i >= 0;)
        {
            var p = invokes[i];
            int next = p.nextOfTarget;
            if (!p.cancelled && (name == null || p.name == name)) { p.cancelled = true; invokes[i] = p; }
            if (!p.cancelled) prev = i;
            else if (prev < 0) c.firstInvoke = next;
            else
            {
                var q = invokes[prev];
                q.nextOfTarget = next;
                invokes[prev] = q;
            }
            i = next;
        }
    }

    public bool IsInvoking(Component c, string? name)
    {
        if (c.destroyed) return false;
        for (int i = Head(c); i >= 0; i = invokes[i].nextOfTarget)
        {
            var p = invokes[i];
            if (!p.cancelled && (name == null || p.name == name)) return true;
        }
        return false;
    }

    public void ScheduleDestroy(EngineObject obj, float seconds) =>
        destroys.Add(new PendingDestroy { target = obj, due = rt.time + seconds });

    /// <summary>Runs the delayed calls and destructions that are due, in order of due time then scheduling.</summary>
    public void RunDueInvokes()
    {
        double now = rt.time;
        // Calls scheduled while running wait for a later frame, even with a delay of 0.
        int count = invokes.Count;
        // One pass picks what is due; only those are ordered, so a long list of waiting calls costs one
        // scan, of the list alone: a call of a destroyed component is dropped when it falls due, so the
        // scan does not visit thousands of components a frame to ask.
        dueOrder.Clear();
        int spent = 0;
        for (int i = 0; i < count; i++)
        {
            var p = invokes[i];
            if (p.cancelled) spent++;
            else if (p.due <= now) InsertDue(i, 0);
        }
        for (int k = 0; k < dueOrder.Count; k++)
        {
            int best = dueOrder[k];
            var due = invokes[best];
            if (due.cancelled) continue; // cancelled by a call before it in this pass
            if (due.repeat > 0f) { due.due += due.repeat; due.seq = seq++; }
            else due.cancelled = true;
            invokes[best] = due;
            if (due.target.destroyed || due.target.gameObject.destroyed) { due.cancelled = true; invokes[best] = due; continue; }
            try { due.call!(due.target); }
            catch (Exception e) { rt.ReportException(e is TargetInvocationException { InnerException: { } inner } ? inner : e, due.target); }
            // A short repeat may fall due again in this same frame, in its turn among the rest.
            if (!invokes[best].cancelled && invokes[best].due <= now) InsertDue(best, k + 1);
        }
        // Calls that ran out or were cancelled stay in the list (and in their components' links) until they
        // are half of it, or the list nears its room (new calls must not make it grow in a frame that
        // builds nothing): compacting visits every waiting call's component, and did so every frame.
        if ((spent + dueOrder.Count) * 2 > invokes.Count || invokes.Count > invokes.Capacity - invokes.Capacity / 4) Compact();
        dueOrder.Clear();

        for (int i = destroys.Count - 1; i >= 0; i--)
        {
            if (destroys[i].due > now) continue;
            var t = destroys[i].target;
            destroys.RemoveAt(i);
            EngineObject.Destroy(t);
        }
    }

    /// <summary>Drops the calls that ran out, were cancelled or lost their object, and links the rest anew.</summary>
    private void Compact()
    {
        int n = invokes.Count;
        for (int i = 0; i < n; i++) invokes[i].target.firstInvoke = -1;
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            var p = invokes[i];
            if (p.cancelled || p.target.destroyed) continue;
            p.nextOfTarget = p.target.firstInvoke;
            p.target.firstInvoke = kept;
            invokes[kept++] = p;
        }
        invokes.RemoveRange(kept, n - kept);
    }

    /// <summary>
    /// Room for as many spent calls as waiting ones before the next tidying (see RunDueInvokes), made as
    /// something is built: a list that grew in a frame that builds nothing would allocate there.
    /// </summary>
    public void MakeRoom()
    {
        int want = 2 * invokes.Count + RoomAhead;
        if (invokes.Capacity < want) invokes.Capacity = want;
    }

    /// <summary>Puts a due call into <see cref="dueOrder"/> (from index `from` on) by due time, then scheduling order.</summary>
    private void InsertDue(int index, int from)
    {
        var p = invokes[index];
        int at = dueOrder.Count;
        while (at > from)
        {
            var q = invokes[dueOrder[at - 1]];
            if (q.due < p.due || (q.due == p.due && q.seq < p.seq)) break;
            at--;
        }
        dueOrder.Insert(at, index);
    }

    public Routine StartRoutine(Component c, IEnumerator body) => Start(c, body, held: true);

    /// <summary>
    /// A routine whose handle nobody keeps (a skill's pass over its actions, started at every use): its
    /// record is kept for the next one once it is over, so a busy scene starts routines without allocating.
    /// </summary>
    public void RunRoutine(Component c, IEnumerator body) => Start(c, body, held: false);

    private Routine Start(Component c, IEnumerator body, bool held)
    {
        Routine r;
        if (!held && spareRoutines.Count > 0)
        {
            r = spareRoutines.Pop();
            r.Restart(c, body);
        }
        else
        {
            r = new Routine(c, body);
            if (!held) runRecordsMade++;
        }
        r.unheld = !held;
        if (!c.gameObject.activeInHierarchy || c.destroyed)
        {
            Log.Warning($"StartRoutine: {c} is inactive; the routine does not start.");
            r.finished = true;
            if (!held) Keep(r);
            return r;
        }
        routines.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>
    /// Records for that many more routines nobody holds running at once, made now, as their starter is
    /// built, rather than in whichever busy frame first runs that many; <see cref="ReleaseRunRecords"/>
    /// gives the claim back when the starter goes (the records stay for the next ones).
    /// </summary>
    public void ClaimRunRecords(int count)
    {
        runRecordsClaimed += count;
        while (runRecordsMade < runRecordsClaimed)
        {
            spareRoutines.Push(Routine.Blank());
            runRecordsMade++;
        }
        routines.EnsureCapacity(routines.Count + spareRoutines.Count);
    }

    public void ReleaseRunRecords(int count) => runRecordsClaimed -= count;

    internal const int RoomAhead = 64;

    /// <summary>
    /// Called as a build ends: room for more waiting calls, timed destructions and routines than there
    /// are now, and for all of those calls falling due at once, so a busy frame that builds nothing
    /// (hits scheduling their reactions) finds it.
    /// </summary>
    public void KeepRoomAhead()
    {
        MakeRoom();
        dueOrder.EnsureCapacity(invokes.Capacity);
        destroys.EnsureCapacity(destroys.Count + RoomAhead);
        routines.EnsureCapacity(routines.Count + RoomAhead);
    }

    private void Keep(Routine r)
    {
        r.stack.Clear();
        r.waitingFor = null;
        spareRoutines.Push(r);
    }

    public void StopRoutine(Routine r) => r.finished = true;

    public void StopRoutinesOf(Component c)
    {
        for (int i = 0; i < routines.Count; i++) if (routines[i].owner == c) routines[i].finished = true;
    }

    public void StopRoutinesOf(GameObject go)
    {
        for (int i = 0; i < routines.Count; i++) if (routines[i].owner.gameObject == go) routines[i].finished = true;
    }

    public void RunDueRoutines()
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.finished) continue;
            var owner = r.owner;
            if (owner.destroyed || owner.gameObject.destroyed || !owner.gameObject.activeInHierarchy) { r.finished = true; continue; }
            if (r.waitingFor != null)
            {
                if (!r.waitingFor.over) continue;
                r.waitingFor = null;
            }
            else if (rt.frameCount < r.resumeFrame || rt.time < r.resumeGameTime || rt.realTime < r.resumeRealTime) continue;
            Advance(r);
        }
        // Routines started during the pass are looked at too; records nobody holds are kept for reuse.
        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.finished) { routines[kept++] = r; continue; }
            if (r.unheld) Keep(r);
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    private void Advance(Routine r)
    {
        while (r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { rt.ReportException(e, r.owner); r.finished = true; return; }
            if (!more) { r.stack.Pop(); continue; }
            r.resumeFrame = rt.frameCount + 1;
            r.resumeGameTime = double.NegativeInfinity;
            r.resumeRealTime = double.NegativeInfinity;
            switch (top.Current)
            {
                case null: return;
                case WaitForSeconds w: r.resumeGameTime = rt.time + w.seconds; return;
                case WaitForSecondsRealtime w: r.resumeRealTime = rt.realTime + w.seconds; return;
                case Routine other: if (!other.over) r.waitingFor = other; return;
                case IEnumerator nested: r.stack.Push(nested); continue;
                default: return;
            }
        }
        r.finished = true;
    }

    // A destroyed object's delayed calls and routines are not searched for: every component of it is
    // marked destroyed, which the passes above skip and drop, and which IsInvoking and Routine.isRunning read.
}
