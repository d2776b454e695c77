using Stompede.Engine;

namespace Stompede.Desktop;

/// <summary>
/// Makes the pixels of sprites about to be drawn for the first time, and their upload-ready copies,
/// several at once, before a frame is drawn. A new scene brings dozens of pictures whose vector art is rasterised on first use; made one by
/// one on the drawing thread they would hold its first frame back by most of a second. The pictures are
/// independent and deterministic, so making them side by side gives the same bytes.
/// </summary>
internal sealed class SpriteWarmUp
{
    /// <summary>Below this many new pictures the drawing thread just makes them as it goes.</summary>
    private const int ParallelFrom = 4;
    private readonly List<Sprite> pending = new(128);
    private readonly HashSet<Sprite> queued = new(ReferenceEqualityComparer.Instance);
    private readonly TextureCache textures;
    private readonly Action<Sprite> prepare;

    public SpriteWarmUp(TextureCache textures)
    {
        this.textures = textures;
        prepare = textures.Prepare;
    }

    public void Run(RenderRegistry registry, List<Renderer> renderers)
    {
        queued.Clear();
        pending.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            switch (renderers[i])
            {
                case SpriteRenderer sr when sr.isVisible: Add(sr.sprite); break;
                case ParticleEffect pe when pe.isVisible: Add(pe.sprite); break;
            }
        }
        var ui = registry.ui; // built by the drawer this frame
        for (int i = 0; i < ui.itemCount; i++)
            if (ui[i].graphic is Image img) Add(img.sprite);
        if (pending.Count < ParallelFrom) return;
        Parallel.ForEach(pending, prepare);
    }

    private void Add(Sprite? s)
    {
        if (s == null || !textures.Needs(s) || !queued.Add(s)) return;
        pending.Add(s);
    }
}
