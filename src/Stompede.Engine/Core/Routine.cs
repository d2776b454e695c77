using System.Collections;

namespace Stompede.Engine;

/// <summary>A running step loop started by a component.</summary>
public sealed class Routine
{
    internal Component owner;
    internal readonly Stack<IEnumerator> stack = new(4); // room for nesting, made with the record
    // Started by a caller that keeps no handle: its record is reused once it is over (see Scheduler.RunRoutine).
    internal bool unheld;
    internal double resumeGameTime = double.NegativeInfinity;
    internal double resumeRealTime = double.NegativeInfinity;
    internal long resumeFrame;
    internal Routine? waitingFor;
    internal bool finished;

    /// <summary>Stopped, run out, or its owner destroyed (destruction stops routines without a search for them).</summary>
    internal bool over => finished || owner.destroyed;

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    private Routine()
    {
        owner = null!;
        finished = true;
    }

    /// <summary>A record made ahead for a routine nobody holds, kept until <see cref="Restart"/>.</summary>
    internal static Routine Blank() => new() { unheld = true };

    /// <summary>A kept record, started again for another routine.</summary>
    internal void Restart(Component newOwner, IEnumerator body)
    {
        owner = newOwner;
        stack.Clear();
        stack.Push(body);
        resumeGameTime = resumeRealTime = double.NegativeInfinity;
        resumeFrame = 0;
        waitingFor = null;
        finished = false;
    }

    public bool isRunning => !over;
}
