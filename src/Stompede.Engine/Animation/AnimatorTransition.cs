namespace Stompede.Engine;

/// <summary>
/// A move to another state when every condition holds and, with an exit time, once the current state
/// has played at least that fraction of its clip. With a blend duration the new state's pose fades in
/// over that many seconds while the old one keeps playing under it; without one the rig snaps.
/// </summary>
public sealed class AnimatorTransition
{
    public readonly AnimatorState destination;
    public readonly List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    /// <summary>Normalized time of the current state (1 = one play of the clip, 2 = two loops).</summary>
    public float exitTime = 1f;
    /// <summary>Seconds over which the new pose fades in; 0 switches at once.</summary>
    public float duration;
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

    public AnimatorTransition Blend(float seconds)
    {
        duration = seconds < 0f ? 0f : seconds;
        return this;
    }
}
