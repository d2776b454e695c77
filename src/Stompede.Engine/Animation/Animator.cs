using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object's hierarchy. Evaluated in LateUpdate, so the
/// parameters that game components set in Update take effect in the same frame. Each frame: advance the
/// state time by delta time × speed × state speed, fire the events passed, take the first transition whose
/// conditions hold (any-state transitions first; triggers it tests are consumed), then pose the bound
/// transforms and sprites. Unknown parameter names and unknown event operations are ignored with one
/// warning each.
/// </summary>
public sealed class Animator : Component
{
    public AnimatorController? controller;
    /// <summary>Playback speed; 0 freezes the animation and its events.</summary>
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    private float[] values = Array.Empty<float>();
    private AnimatorController? boundController;
    private AnimatorState? state;
    private float stateTime;
    private readonly Dictionary<AnimationClip, Transform?[]> curveTargets = new();
    private readonly Dictionary<AnimationClip, SpriteRenderer?[]> spriteTargets = new();

    public AnimatorState? currentState => state;
    public string currentStateName => state?.name ?? "";
    /// <summary>Seconds into the current state's clip (unwrapped).</summary>
    public float currentStateTime => stateTime;
    public float normalizedTime => state?.clip is { } c ? stateTime / c.length : 0f;

    public override void Awake() => Bind();

    private bool Bind()
    {
        if (controller == null) return false;
        if (boundController == controller) return true;
        boundController = controller;
        values = new float[controller.parameters.Count];
        for (int i = 0; i < values.Length; i++) values[i] = controller.parameters[i].defaultValue;
        curveTargets.Clear();
        spriteTargets.Clear();
        Enter(controller.defaultState);
        return true;
    }

    private int Index(string parameter)
    {
        if (!Bind()) return -1;
        int i = controller!.IndexOfParameter(parameter);
        if (i < 0) MessageDispatch.WarnOnce("anim-param:" + controller.name + ":" + parameter, $"Animator {name}: no parameter named \"{parameter}\" in {controller.name}.");
        return i;
    }

    public void SetBool(string parameter, bool value) { int i = Index(parameter); if (i >= 0) values[i] = value ? 1f : 0f; }
    public bool GetBool(string parameter) { int i = Index(parameter); return i >= 0 && values[i] != 0f; }
    public void SetFloat(string parameter, float value) { int i = Index(parameter); if (i >= 0) values[i] = value; }
    public float GetFloat(string parameter) { int i = Index(parameter); return i >= 0 ? values[i] : 0f; }
    public void SetInteger(string parameter, int value) { int i = Index(parameter); if (i >= 0) values[i] = value; }
    public int GetInteger(string parameter) { int i = Index(parameter); return i >= 0 ? (int)values[i] : 0; }
    /// <summary>Sets a trigger; it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string parameter) { int i = Index(parameter); if (i >= 0) values[i] = 1f; }
    public void ResetTrigger(string parameter) { int i = Index(parameter); if (i >= 0) values[i] = 0f; }
    public bool IsTriggerSet(string parameter) => GetBool(parameter);

    /// <summary>Jumps to a state by name, from its start.</summary>
    public void Play(string stateName)
    {
        if (!Bind()) return;
        var s = controller!.FindState(stateName);
        if (s != null) Enter(s);
    }

    public bool IsInState(string stateName) => state != null && state.name == stateName;

    private void Enter(AnimatorState? s)
    {
        state = s;
        stateTime = 0f;
        Pose();
        if (s?.clip != null) FireEvents(s.clip, -1f, 0f);
    }

    public override void LateUpdate()
    {
        if (!Bind() || state == null) return;
        float dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed * state.speed;
        if (dt > 0f && state.clip != null)
        {
            float before = stateTime;
            stateTime += dt;
            FireEvents(state.clip, before, stateTime);
        }
        Step(dt);
        Pose();
    }

    /// <summary>Advances by an explicit number of seconds (tests, previews).</summary>
    public void Advance(float seconds)
    {
        if (!Bind() || state == null) return;
        if (state.clip != null && seconds > 0f)
        {
            float before = stateTime;
            stateTime += seconds;
            FireEvents(state.clip, before, stateTime);
        }
        Step(seconds);
        Pose();
    }

    private void Step(float dt)
    {
        if (dt <= 0f && speed == 0f) return; // frozen: no transitions either
        var any = controller!.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.canTransitionToSelf && t.destination == state) continue;
            if (TryTake(t)) return;
        }
        var own = state!.transitions;
        for (int i = 0; i < own.Count; i++) if (TryTake(own[i])) return;
    }

    private bool TryTake(AnimatorTransition t)
    {
        if (t.hasExitTime && normalizedTime < t.exitTime) return false;
        var cs = t.conditions;
        for (int i = 0; i < cs.Count; i++) if (!Holds(cs[i])) return false;
        for (int i = 0; i < cs.Count; i++)
        {
            int p = controller!.IndexOfParameter(cs[i].parameter);
            if (p >= 0 && controller.parameters[p].type == AnimatorParameterType.Trigger) values[p] = 0f;
        }
        Enter(t.destination);
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        int i = Index(c.parameter);
        if (i < 0) return false;
        float v = values[i];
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

    /// <summary>Fires the events whose time lies in (from, to], across loop wraps; from -1 means "just entered" (includes time 0).</summary>
    private void FireEvents(AnimationClip clip, float from, float to)
    {
        var evs = clip.events;
        if (evs.Count == 0) return;
        float len = clip.length;
        if (!clip.loop)
        {
            for (int i = 0; i < evs.Count; i++)
            {
                float et = evs[i].time;
                if ((et > from || (from < 0f && et <= 0f)) && et <= to && (from < len || from < 0f)) Fire(evs[i]);
            }
            return;
        }
        float start = from < 0f ? -1e-6f : from;
        int firstCycle = (int)MathF.Floor(Math.Max(0f, start) / len);
        int lastCycle = (int)MathF.Floor(to / len);
        for (int cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            float baseTime = cycle * len;
            for (int i = 0; i < evs.Count; i++)
            {
                float et = baseTime + evs[i].time;
                if (evs[i].time >= len) continue;
                if (et > start && et <= to) Fire(evs[i]);
            }
        }
    }

    private void Fire(in AnimationEvent e)
    {
        if (destroyed) return;
        int called = MessageDispatch.Send(gameObject, e.functionName, e.stringParameter);
        if (called == 0)
            MessageDispatch.WarnOnce("anim-event:" + e.functionName, $"Animation event \"{e.functionName}\" found no operation on {name}; ignored.");
    }

    private void Pose()
    {
        var clip = state?.clip;
        if (clip == null) return;
        float t = clip.loop ? stateTime % clip.length : Math.Min(stateTime, clip.length);
        if (clip.curves.Count > 0)
        {
            if (!curveTargets.TryGetValue(clip, out var targets))
            {
                targets = new Transform?[clip.curves.Count];
                for (int i = 0; i < targets.Length; i++) targets[i] = Resolve(clip.curves[i].path);
                curveTargets[clip] = targets;
            }
            for (int i = 0; i < targets.Length; i++)
            {
                var tr = targets[i];
                if (tr == null) continue;
                var b = clip.curves[i];
                float v = b.Evaluate(t);
                switch (b.property)
                {
                    case AnimatedProperty.PositionX: { var p = tr.localPosition; tr.localPosition = new Vector3(v, p.Y, p.Z); break; }
                    case AnimatedProperty.PositionY: { var p = tr.localPosition; tr.localPosition = new Vector3(p.X, v, p.Z); break; }
                    case AnimatedProperty.Rotation: tr.localRotation = v; break;
                    case AnimatedProperty.ScaleX: { var s = tr.localScale; tr.localScale = new Vector3(v, s.Y, s.Z); break; }
                    case AnimatedProperty.ScaleY: { var s = tr.localScale; tr.localScale = new Vector3(s.X, v, s.Z); break; }
                }
            }
        }
        if (clip.spriteKeys.Count > 0)
        {
            if (!spriteTargets.TryGetValue(clip, out var renderers))
            {
                renderers = new SpriteRenderer?[clip.spriteKeys.Count];
                for (int i = 0; i < renderers.Length; i++) renderers[i] = Resolve(clip.spriteKeys[i].path)?.gameObject.GetComponent<SpriteRenderer>();
                spriteTargets[clip] = renderers;
            }
            for (int i = 0; i < renderers.Length; i++)
                if (renderers[i] is { } r) r.sprite = clip.spriteKeys[i].Evaluate(t);
        }
    }

    private Transform? Resolve(string path) => path.Length == 0 ? transform : transform.Find(path);
}
