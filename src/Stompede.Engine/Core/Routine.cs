using System.Collections;

namespace Stompede.Engine;

/// <summary>A running step loop started by a component.</summary>
public sealed class Routine
{
    internal readonly Component owner;
    internal readonly Stack<IEnumerator> stack = new();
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

    public bool isRunning => !over;
}
