/*
 * Sorts its keys by time once, at construction, then finds a value by interpolating between the
 * two keys around t; keys added later must keep that order.
 */
namespace Stompede.Engine;

/// <summary>Key frames on one transform value of the object at a relative path ("" is the animator's own object).</summary>
public sealed class AnimationCurveBinding
{
    public string path = "";
    public AnimatedProperty property;
    public readonly List<Keyframe> keys = new();

    public AnimationCurveBinding(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        this.path = path;
        this.property = property;
        this.keys.AddRange(keys);
        this.keys.Sort((a, b) => a.time.CompareTo(b.time));
    }

    public float Evaluate(float t)
    {
        var k = keys;
        if (k.Count == 0) return 0f;
        if (t <= k[0].time) return k[0].value;
        for (int i = 1; i < k.Count; i++)
        {
            // The first key not before t ends the segment, so a.time < t <= b.time below.
            if (t > k[i].time) continue;
            var a = k[i - 1];
            var b = k[i];
            float span = b.time - a.time;
            float u = span <= 0f ? 1f : (t - a.time) / span;
            // One smooth key eases the whole segment: u 0.25 becomes 0.15625, while 0.5 stays 0.5.
            if (a.smooth || b.smooth) u = u * u * (3f - 2f * u);
            return a.value + (b.value - a.value) * u;
        }
        return k[^1].value;
    }
}
