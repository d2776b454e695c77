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

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public bool isRunning => !finished;
}
