namespace Stompede.Engine;

/// <summary>
/// States, transitions and parameter defaults, shared by every animator that uses it; each animator keeps
/// its own parameter values and playback. Build it completely before animators play it: parameters added
/// later reach animators already bound (they rebind), but states and transitions are read live.
/// </summary>
public sealed class AnimatorController
{
    public readonly string name;
    public readonly List<(string name, AnimatorParameterType type, float defaultValue)> parameters = new();
    public readonly List<AnimatorState> states = new();
    public readonly List<AnimatorTransition> anyStateTransitions = new();
    public AnimatorState? defaultState;

    // Name → index, rebuilt when the parameter list changes size (it is only ever appended to).
    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);

    public AnimatorController(string name) { this.name = name; }

    public AnimatorController Parameter(string parameterName, AnimatorParameterType type, float defaultValue = 0f)
    {
        int known = IndexOfParameter(parameterName);
        if (known >= 0)
        {
            // Declaring the same parameter twice is harmless; two kinds under one name is a content bug.
            if (parameters[known].type != type)
                throw new InvalidOperationException($"Controller {name} already has \"{parameterName}\" as a {parameters[known].type} parameter.");
            return this;
        }
        parameters.Add((parameterName, type, defaultValue));
        return this;
    }

    public AnimatorState AddState(string stateName, AnimationClip? clip)
    {
        var s = new AnimatorState(stateName, clip);
        states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        var t = new AnimatorTransition(to);
        from.transitions.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(to);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].name == stateName) return states[i];
        return null;
    }

    public int IndexOfParameter(string parameterName)
    {
        // Game code names parameters by the constants they were declared with: a look for the very string
        // among the few parameters is quicker than hashing it, and crowds set several a frame each.
        for (int i = 0; i < parameters.Count; i++)
            if (ReferenceEquals(parameters[i].name, parameterName)) return i;
        if (index.Count != parameters.Count)
        {
            index.Clear();
            for (int i = 0; i < parameters.Count; i++) index.TryAdd(parameters[i].name, i);
        }
        return index.TryGetValue(parameterName, out int at) ? at : -1;
    }

    public override string ToString() => name;
}
