namespace Stompede.Engine;

/// <summary>Key frames on child transforms and sprites, and events, over a length of seconds.</summary>
public sealed class AnimationClip
{
    /// <summary>Shortest clip; a zero length would make looping and normalized time meaningless.</summary>
    public const float MinimumLength = 0.0001f;

    public readonly string name;
    public float length;
    public bool loop;
    public readonly List<AnimationCurveBinding> curves = new();
    public readonly List<SpriteKeyBinding> spriteKeys = new();
    /// <summary>Kept in time order; events at the same time fire in the order they were added.</summary>
    public readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop)
    {
        this.name = name;
        this.length = length < MinimumLength ? MinimumLength : length;
        this.loop = loop;
    }

    public AnimationClip Curve(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        curves.Add(new AnimationCurveBinding(path, property, keys));
        return this;
    }

    public AnimationClip Sprites(string path, params (float time, Sprite? sprite)[] keys)
    {
        spriteKeys.Add(new SpriteKeyBinding(path, keys));
        return this;
    }

    public AnimationClip Event(float time, string functionName, string? argument = null)
    {
        int at = events.Count;
        while (at > 0 && events[at - 1].time > time) at--;
        events.Insert(at, new AnimationEvent(time, functionName, argument));
        return this;
    }

    public override string ToString() => name;
}
