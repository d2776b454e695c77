namespace Stompede.Engine;

/// <summary>
/// A move to another state when every condition holds (and, with an exit time, once the current state
/// has played that fraction of its clip). Switching is instant: the cut-out rig snaps to the new pose.
/// </summary>
public sealed class AnimatorTransition
{
    public readonly AnimatorState destination;
    public readonly List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    /// <summary>Normalized time of the current state (1 = one play of the clip).</summary>
    public float exitTime = 1f;
    /// <summary>Any-state transitions only: may re-enter the state it leads to.</summary>
    public bool canTransitionToSelf;

    public AnimatorTransition(AnimatorState destination) { this.destination = destination; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }
}
