using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// A named picture with a size in world units and a pivot (0..1 from the bottom-left).
/// Its pixels are made on demand by a generator and kept once made.
/// </summary>
public sealed class Sprite
{
    public readonly string name;
    /// <summary>Size in world units when drawn at scale 1.</summary>
    public Vector2 size;
    /// <summary>Pivot as a fraction of the size, (0,0) bottom-left, (0.5,0.5) centre.</summary>
    public Vector2 pivot;
    /// <summary>Nine-slice borders in pixels (left, bottom, right, top) for sliced interface images.</summary>
    public Vector4 border;

    private readonly Func<PixelBuffer> generator;
    private PixelBuffer? pixels;

    /// <summary>Bumped when the pixels are replaced, so a backend knows its texture is stale.</summary>
    public int version { get; private set; }

    public Sprite(string name, Vector2 size, Vector2 pivot, Func<PixelBuffer> generator)
    {
        this.name = name;
        this.size = size;
        this.pivot = pivot;
        this.generator = generator;
    }

    public Sprite(string name, Vector2 size, Func<PixelBuffer> generator) : this(name, size, new Vector2(0.5f, 0.5f), generator) { }

    public bool HasPixels => pixels != null;

    /// <summary>The pixels, made on first use.</summary>
    public PixelBuffer GetPixels() => pixels ??= generator();

    /// <summary>Drops the cached pixels so they are made again (and the texture rebuilt).</summary>
    public void Invalidate()
    {
        pixels = null;
        version++;
    }

    public override string ToString() => name;
}
