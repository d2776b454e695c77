namespace Stompede.Engine;

/// <summary>Sprite swaps on the renderer at a relative path; each key holds until the next (stepped).</summary>
public sealed class SpriteKeyBinding
{
    public string path = "";
    public readonly List<(float time, Sprite? sprite)> keys = new();

    public SpriteKeyBinding(string path, params (float time, Sprite? sprite)[] keys)
    {
        this.path = path;
        this.keys.AddRange(keys);
        this.keys.Sort((a, b) => a.time.CompareTo(b.time));
    }

    public Sprite? Evaluate(float t)
    {
        Sprite? s = keys.Count > 0 ? keys[0].sprite : null;
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i].time > t) break;
            s = keys[i].sprite;
        }
        return s;
    }
}
