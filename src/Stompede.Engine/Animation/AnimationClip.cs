namespace Stompede.Engine;

/// <summary>Key frames on child transforms and sprites, and events, over a length of seconds.</summary>
public sealed class AnimationClip
{
    public readonly string name;
    public float length;
    public bool loop;
    public readonly List<AnimationCurveBinding> curves = new();
    public readonly List<SpriteKeyBinding> spriteKeys = new();
    public readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop)
    {
        this.name = name;
        this.length = length <= 0f ? 0.0001f : length;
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
        events.Add(new AnimationEvent(time, functionName, argument));
        events.Sort((a, b) => a.time.CompareTo(b.time));
        return this;
    }

    public override string ToString() => name;
}
