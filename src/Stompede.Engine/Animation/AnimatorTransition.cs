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

    // Each condition's place among a controller's parameters (-1 when it declares none by that name),
    // found again only when the controller, its parameter list or the conditions grow: every animator
    // of a crowd tests the same transitions every frame. Controllers are shared by the runtimes of
    // several threads, so the places are made whole and then published with what they were found for.
    private sealed record Slots(AnimatorController of, int parameters, int[] places);
    private Slots? slots;

    internal int[] SlotsIn(AnimatorController c)
    {
        var s = slots;
        if (s != null && s.of == c && s.parameters == c.parameters.Count && s.places.Length == conditions.Count) return s.places;
        var places = new int[conditions.Count];
        for (int i = 0; i < places.Length; i++) places[i] = c.IndexOfParameter(conditions[i].parameter);
        slots = new Slots(c, c.parameters.Count, places);
        return places;
    }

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
