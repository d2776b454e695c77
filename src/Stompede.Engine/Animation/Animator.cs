using System.Collections.Concurrent;
using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object's hierarchy.
///
/// Evaluated in LateUpdate: the game's components write parameters in Update, so they take effect in
/// the same frame, and the pose is final before drawing. Each frame: advance the state time by delta time ×
/// speed × state speed and fire the events passed, then take the first transition whose conditions hold
/// (any-state transitions first; the triggers it tests are consumed; unconsumed triggers stay set), then pose
/// the bound transforms and sprites. A newly entered state fires its events from time 0 on its first advance.
///
/// Speed 0 freezes everything: time, events, blends and transitions. In game time (the default) a paused
/// game advances nothing but transitions are still taken; <see cref="AnimatorUpdateMode.UnscaledTime"/>
/// plays on through a pause (menus).
///
/// Parameters the controller does not declare still work on this animator (set creates them), so game code
/// can write before content assigns a controller; with a controller bound that costs one warning per name.
/// Nothing here allocates per frame once every clip has been bound.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Loops passed in one step beyond which events are not repeated (a long stall is not a burst).</summary>
    public const int MaxLoopsPerStep = 8;

    public AnimatorController? controller;
    /// <summary>Playback speed; 0 freezes the animation, its events and its transitions. Negative counts as 0.</summary>
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    // Parameter values: the controller's parameters first (same order), then ones only this animator knows.
    private float[] values = Array.Empty<float>();
    private int declared;
    private readonly List<string> extraNames = new();
    private readonly List<AnimatorParameterType> extraTypes = new();
    private Dictionary<string, int>? extraIndex;

    private AnimatorController? boundController;
    private AnimatorState? state;
    private double stateTime;
    private bool entryPending;
    private int generation;
    private bool poseDirty;

    // Blending: the state left keeps playing under the new one until the blend is over.
    private AnimatorState? fromState;
    private double fromTime;
    private float blendElapsed, blendDuration;

    // What each clip's keys act on, looked up when the clip first plays. The records are made when the
    // controller is bound (with the object), so a clip's first play fills room that is already there.
    private readonly Dictionary<AnimationClip, ClipTargets> clipTargets = new();
    private static readonly ConcurrentDictionary<string, string> eventWarnKeys = new(StringComparer.Ordinal);

    public AnimatorState? currentState { get { Bind(); return state; } }
    public string currentStateName { get { Bind(); return state?.name ?? ""; } }
    /// <summary>Seconds into the current state (unwrapped: counts on through loops).</summary>
    public float currentStateTime => (float)stateTime;
    /// <summary>Time in the current state over its clip's length (a state without a clip counts 1 s); 2.5 = half way through the third loop.</summary>
    public float normalizedTime => state == null ? 0f : (float)(stateTime / LengthOf(state));
    /// <summary>True while a transition's blend is fading the new pose in.</summary>
    public bool isInTransition => blendDuration > 0f && blendElapsed < blendDuration;

    public override void Awake() => Bind();

    // ---- Parameters -------------------------------------------------------------------------

    public void SetBool(string parameter, bool value) => Set(parameter, AnimatorParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string parameter) { int i = Find(parameter); return i >= 0 && values[i] != 0f; }
    public void SetFloat(string parameter, float value) => Set(parameter, AnimatorParameterType.Float, value);
    public float GetFloat(string parameter) { int i = Find(parameter); return i >= 0 ? values[i] : 0f; }
    public void SetInteger(string parameter, int value) => Set(parameter, AnimatorParameterType.Int, value);
    public int GetInteger(string parameter) { int i = Find(parameter); return i >= 0 ? (int)values[i] : 0; }
    /// <summary>Sets a trigger; it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string parameter) => Set(parameter, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string parameter) { int i = Find(parameter); if (i >= 0) values[i] = 0f; }
    /// <summary>True while the trigger is set and not yet consumed or reset.</summary>
    public bool IsTriggerSet(string parameter) => GetBool(parameter);
    public bool HasParameter(string parameter) => Find(parameter) >= 0;

    private void Set(string parameter, AnimatorParameterType type, float value)
    {
        int i = Find(parameter);
        if (i < 0) i = AddExtra(parameter, type);
        values[i] = value;
    }

    private int Find(string parameter)
    {
        Bind();
        if (boundController != null)
        {
            int i = boundController.IndexOfParameter(parameter);
            if (i >= 0) return i;
        }
        return extraIndex != null && extraIndex.TryGetValue(parameter, out int j) ? j : -1;
    }

    private int AddExtra(string parameter, AnimatorParameterType type)
    {
        if (boundController != null)
            MessageDispatch.WarnOnce("anim-param:" + boundController.name + ":" + parameter,
                $"Animator {name}: controller {boundController.name} has no parameter \"{parameter}\"; kept on this animator only.");
        extraIndex ??= new Dictionary<string, int>(StringComparer.Ordinal);
        int at = declared + extraNames.Count;
        extraNames.Add(parameter);
        extraTypes.Add(type);
        extraIndex[parameter] = at;
        Array.Resize(ref values, at + 1);
        return at;
    }

    private AnimatorParameterType TypeAt(int i) =>
        i < declared ? boundController!.parameters[i].type : extraTypes[i - declared];

    /// <summary>Follows a change of controller, or parameters added to it, keeping values by name where it can.</summary>
    private bool Bind()
    {
        var c = controller;
        if (c == boundController && (c == null || c.parameters.Count == declared)) return c != null;

        bool sameController = c == boundController;
        var oldValues = values;
        int oldDeclared = declared;
        var oldNames = extraNames.ToArray();
        var oldTypes = extraTypes.ToArray();

        int newDeclared = c?.parameters.Count ?? 0;
        var fresh = new float[newDeclared];
        for (int i = 0; i < newDeclared; i++)
            fresh[i] = sameController && i < oldDeclared ? oldValues[i] : c!.parameters[i].defaultValue;

        boundController = c;
        declared = newDeclared;
        values = fresh;
        extraNames.Clear();
        extraTypes.Clear();
        extraIndex?.Clear();
        // Values the game wrote before the controller knew them move into its slots (same kind) or stay extra.
        for (int k = 0; k < oldNames.Length; k++)
        {
            float v = oldValues[oldDeclared + k];
            int i = c?.IndexOfParameter(oldNames[k]) ?? -1;
            if (i >= 0) { if (c!.parameters[i].type == oldTypes[k]) values[i] = v; continue; }
            extraIndex ??= new Dictionary<string, int>(StringComparer.Ordinal);
            int at = declared + extraNames.Count;
            extraNames.Add(oldNames[k]);
            extraTypes.Add(oldTypes[k]);
            extraIndex[oldNames[k]] = at;
            Array.Resize(ref values, at + 1);
            values[at] = v;
        }

        MakeSlots(c);
        if (!sameController)
        {
            MakeClipTargets(c);
            fromState = null;
            blendElapsed = blendDuration = 0f;
            Enter(c?.defaultState, 0f);
        }
        return c != null;
    }

    // ---- Playback ---------------------------------------------------------------------------

    /// <summary>Jumps to a state by name, from its start, without a blend. An unknown name warns once and changes nothing.</summary>
    public void Play(string stateName)
    {
        if (!Bind()) return;
        var s = controller!.FindState(stateName);
        if (s == null)
        {
            MessageDispatch.WarnOnce("anim-state:" + controller.name + ":" + stateName, $"Animator {name}: no state \"{stateName}\" in {controller.name}.");
            return;
        }
        Enter(s, 0f);
    }

    /// <summary>
    /// Back to where a newly bound animator starts: the entry of the default state, the controller's
    /// parameters at their defaults, no blend. For a kept copy coming back as new.
    /// </summary>
    public void ResetToEntry()
    {
        if (!Bind()) return;
        for (int i = 0; i < declared; i++) values[i] = controller!.parameters[i].defaultValue;
        Enter(controller!.defaultState, 0f);
    }

    /// <summary>Like <see cref="Play"/>, but fades the new state in over the given seconds.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        if (!Bind()) return;
        var s = controller!.FindState(stateName);
        if (s == null) { Play(stateName); return; }
        Enter(s, seconds);
    }

    public bool IsInState(string stateName) => currentState != null && state!.name == stateName;

    /// <summary>Looks up the children the clips name again (after the rig's hierarchy was rebuilt).</summary>
    public void Rebind()
    {
        foreach (var kv in clipTargets) kv.Value.curvesFound = kv.Value.spritesFound = false;
        poseDirty = true;
    }

    private void MakeClipTargets(AnimatorController? c)
    {
        clipTargets.Clear();
        if (c == null) return;
        clipTargets.EnsureCapacity(c.states.Count);
        for (int i = 0; i < c.states.Count; i++)
            if (c.states[i].clip is { } clip && !clipTargets.ContainsKey(clip)) clipTargets[clip] = new ClipTargets(clip);
    }

    /// <summary>The transitions' parameter slots, made as the controller is bound rather than in the frame that first tests them.</summary>
    private static void MakeSlots(AnimatorController? c)
    {
        if (c == null) return;
        for (int i = 0; i < c.anyStateTransitions.Count; i++) c.anyStateTransitions[i].SlotsIn(c);
        for (int s = 0; s < c.states.Count; s++)
        {
            var own = c.states[s].transitions;
            for (int i = 0; i < own.Count; i++) own[i].SlotsIn(c);
        }
    }

    private ClipTargets TargetsOf(AnimationClip clip)
    {
        // A clip of a state added after the controller was bound.
        if (!clipTargets.TryGetValue(clip, out var t)) clipTargets[clip] = t = new ClipTargets(clip);
        return t;
    }

    private sealed class ClipTargets
    {
        public Transform?[] curves;
        public SpriteRenderer?[] renderers;
        public bool curvesFound, spritesFound;

        public ClipTargets(AnimationClip clip)
        {
            curves = clip.curves.Count > 0 ? new Transform?[clip.curves.Count] : Array.Empty<Transform?>();
            renderers = clip.spriteKeys.Count > 0 ? new SpriteRenderer?[clip.spriteKeys.Count] : Array.Empty<SpriteRenderer?>();
        }
    }

    public override void LateUpdate()
    {
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Step(dt * speed, speed > 0f);
    }

    /// <summary>Advances by an explicit number of seconds, as a frame would at speed 1 (tests, previews).</summary>
    public void Advance(float seconds) => Step(seconds, true);

    private void Step(float dt, bool live)
    {
        if (!Bind() || state == null) return;
        if (!live) return; // frozen: no time, no events, no transitions, triggers stay set
        if (dt > 0f)
        {
            double before = stateTime;
            bool fromEntry = entryPending;
            entryPending = false;
            stateTime += dt * MathF.Max(0f, state.speed);
            if (fromState != null) fromTime += dt * MathF.Max(0f, fromState.speed);
            if (blendDuration > 0f) blendElapsed += dt;
            poseDirty = true;
            int gen = generation;
            FireEvents(state, before, stateTime, fromEntry);
            if (gen != generation || destroyed || state == null) { Pose(); return; } // an event moved the animator on
        }
        TakeTransition();
        if (blendDuration > 0f && blendElapsed >= blendDuration)
        {
            fromState = null;
            blendElapsed = blendDuration = 0f;
            poseDirty = true;
        }
        if (poseDirty) Pose();
    }

    private void TakeTransition()
    {
        // Bound as it is (Step bound it, and nothing here can change it), the conditions' parameters are
        // read through their transitions' slots instead of being looked up by name one by one.
        var c = boundController!;
        bool slotted = controller == c && c.parameters.Count == declared;
        var any = c.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.canTransitionToSelf && t.destination == state) continue;
            if (TryTake(t, slotted)) return;
        }
        var own = state!.transitions;
        for (int i = 0; i < own.Count; i++) if (TryTake(own[i], slotted)) return;
    }

    private bool TryTake(AnimatorTransition t, bool slotted)
    {
        if (t.hasExitTime && normalizedTime < t.exitTime) return false;
        var cs = t.conditions;
        var slots = slotted ? t.SlotsIn(boundController!) : null;
        for (int i = 0; i < cs.Count; i++) if (!Holds(cs[i], slots != null ? IndexOf(cs[i], slots[i]) : Find(cs[i].parameter))) return false;
        for (int i = 0; i < cs.Count; i++)
        {
            int p = slots != null ? IndexOf(cs[i], slots[i]) : Find(cs[i].parameter);
            if (p >= 0 && TypeAt(p) == AnimatorParameterType.Trigger) values[p] = 0f;
        }
        Enter(t.destination, t.duration);
        return true;
    }

    /// <summary>What <see cref="Find"/> gives for a condition's parameter, from its slot in the bound controller.</summary>
    private int IndexOf(in AnimatorCondition c, int slot) =>
        slot >= 0 ? slot : extraIndex != null && extraIndex.TryGetValue(c.parameter, out int j) ? j : -1;

    private bool Holds(in AnimatorCondition c, int i)
    {
        float v = i >= 0 ? values[i] : 0f; // an unset parameter reads as false / 0
        return c.mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => v == c.threshold,
            AnimatorConditionMode.NotEqual => v != c.threshold,
            _ => false,
        };
    }

    private void Enter(AnimatorState? s, float blendSeconds)
    {
        generation++;
        if (blendSeconds > 0f && state != null && s != null)
        {
            // Interrupting a blend holds the pose reached so far and blends from it.
            fromState = isInTransition ? null : state;
            fromTime = stateTime;
            blendElapsed = 0f;
            blendDuration = blendSeconds;
        }
        else
        {
            fromState = null;
            blendElapsed = blendDuration = 0f;
        }
        state = s;
        stateTime = 0;
        entryPending = true;
        poseDirty = true;
    }

    private static double LengthOf(AnimatorState s) => s.clip?.length ?? 1.0;

    // ---- Events -----------------------------------------------------------------------------

    /// <summary>Fires the events whose time lies in (from, to] of the state's unwrapped time, or [0, to] on entry.</summary>
    private void FireEvents(AnimatorState s, double from, double to, bool fromEntry)
    {
        var clip = s.clip;
        if (clip == null || clip.events.Count == 0) return;
        var evs = clip.events;
        double len = clip.length;
        int gen = generation;
        if (!clip.loop)
        {
            for (int i = 0; i < evs.Count; i++)
            {
                double et = evs[i].time;
                if (et > len) continue;
                bool after = fromEntry ? et >= from : et > from;
                if (after && et <= to && !Fire(evs[i], gen)) return;
            }
            return;
        }
        long first = (long)Math.Floor(from / len);
        long last = (long)Math.Floor(to / len);
        if (last - first >= MaxLoopsPerStep) first = last - MaxLoopsPerStep + 1;
        for (long cycle = first; cycle <= last; cycle++)
        {
            double baseTime = cycle * len;
            for (int i = 0; i < evs.Count; i++)
            {
                float local = evs[i].time;
                if (local >= len || local < 0f) continue; // the end of a loop is the start of the next
                double et = baseTime + local;
                bool after = fromEntry ? et >= from : et > from;
                if (after && et <= to && !Fire(evs[i], gen)) return;
            }
        }
    }

    /// <summary>Calls the event's operation; false when the call changed state, disabled or destroyed the animator.</summary>
    private bool Fire(in AnimationEvent e, int gen)
    {
        int called = MessageDispatch.Send(gameObject, e.functionName, e.stringParameter);
        if (called == 0)
        {
            var key = eventWarnKeys.GetOrAdd(e.functionName, static n => "anim-event:" + n);
            MessageDispatch.WarnOnce(key, $"Animation event \"{e.functionName}\" found no operation on {name}; ignored.");
        }
        return gen == generation && !destroyed && isActiveAndEnabled;
    }

    // ---- Pose -------------------------------------------------------------------------------

    private void Pose()
    {
        poseDirty = false;
        if (state == null) return;
        bool blending = isInTransition;
        if (blending && fromState?.clip != null) Apply(fromState.clip, fromTime, 1f);
        if (state.clip != null)
            Apply(state.clip, stateTime, blending ? Math.Clamp(blendElapsed / blendDuration, 0f, 1f) : 1f);
    }

    /// <summary>Poses a clip at a time; below weight 1 each value moves that far from the pose already there.</summary>
    private void Apply(AnimationClip clip, double time, float weight)
    {
        float t = (float)(clip.loop ? time % clip.length : Math.Min(time, clip.length));
        if (clip.curves.Count > 0)
        {
            var at = TargetsOf(clip);
            if (at.curves.Length != clip.curves.Count) { at.curves = new Transform?[clip.curves.Count]; at.curvesFound = false; }
            var targets = at.curves;
            if (!at.curvesFound)
            {
                for (int i = 0; i < targets.Length; i++) targets[i] = Resolve(clip, clip.curves[i].path);
                at.curvesFound = true;
            }
            for (int i = 0; i < targets.Length; i++)
            {
                var tr = targets[i];
                if (tr == null || tr.gameObject.destroyed) continue;
                var b = clip.curves[i];
                float v = b.Evaluate(t);
                switch (b.property)
                {
                    case AnimatedProperty.PositionX: { var p = tr.localPosition; tr.localPosition = new Vector3(Mix(p.X, v, weight), p.Y, p.Z); break; }
                    case AnimatedProperty.PositionY: { var p = tr.localPosition; tr.localPosition = new Vector3(p.X, Mix(p.Y, v, weight), p.Z); break; }
                    case AnimatedProperty.Rotation:
                        {
                            float r = tr.localRotation;
                            tr.localRotation = weight >= 1f ? v : r + DeltaAngle(r, v) * weight;
                            break;
                        }
                    case AnimatedProperty.ScaleX: { var s = tr.localScale; tr.localScale = new Vector3(Mix(s.X, v, weight), s.Y, s.Z); break; }
                    case AnimatedProperty.ScaleY: { var s = tr.localScale; tr.localScale = new Vector3(s.X, Mix(s.Y, v, weight), s.Z); break; }
                }
            }
        }
        if (clip.spriteKeys.Count > 0 && weight >= 0.5f) // sprites cannot blend: they swap half way
        {
            var at = TargetsOf(clip);
            if (at.renderers.Length != clip.spriteKeys.Count) { at.renderers = new SpriteRenderer?[clip.spriteKeys.Count]; at.spritesFound = false; }
            var renderers = at.renderers;
            if (!at.spritesFound)
            {
                for (int i = 0; i < renderers.Length; i++)
                {
                    var tr = Resolve(clip, clip.spriteKeys[i].path);
                    renderers[i] = tr?.gameObject.GetComponent<SpriteRenderer>();
                    if (tr != null && renderers[i] == null)
                        MessageDispatch.WarnOnce("anim-sprite:" + clip.name + ":" + clip.spriteKeys[i].path,
                            $"Animation clip {clip.name}: \"{clip.spriteKeys[i].path}\" under {name} has no sprite renderer; its sprite keys are ignored.");
                }
                at.spritesFound = true;
            }
            for (int i = 0; i < renderers.Length; i++)
                if (renderers[i] is { } r && !r.destroyed) r.sprite = clip.spriteKeys[i].Evaluate(t);
        }
    }

    private static float Mix(float from, float to, float w) => w >= 1f ? to : from + (to - from) * w;

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    private Transform? Resolve(AnimationClip clip, string path)
    {
        var t = path.Length == 0 ? transform : transform.Find(path);
        if (t == null)
            MessageDispatch.WarnOnce("anim-path:" + clip.name + ":" + path, $"Animation clip {clip.name}: no object \"{path}\" under {name}; its keys are ignored.");
        return t;
    }
}
