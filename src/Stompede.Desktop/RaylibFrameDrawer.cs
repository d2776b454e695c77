using System.Numerics;
using Raylib_cs;
using Stompede.Engine;
using EngineColor = Stompede.Engine.Color;
using RayColor = Raylib_cs.Color;
using Image = Stompede.Engine.Image;

namespace Stompede.Desktop;

/// <summary>
/// Draws the engine's render model with Raylib at the end of every frame.
///
/// Drawing order:
///  1. The window is cleared black (the letterbox bars).
///  2. When some renderer is masked and masks are active, the masks' shapes are drawn off-screen.
///  3. Inside the 16:9 letterbox: the main camera's background colour.
///  4. The world through the main camera, its shake added: every enabled renderer (sprites, trails,
///     particle effects) by sorting layer, then sorting order, then creation, masked ones through the
///     mask shader.
///  5. The canvases by sorting order (then creation); in each, a parent before its children and
///     siblings in order, with the alpha of the canvas groups above multiplied in. Text draws its
///     shadow, then its outline, then its letters.
/// Nothing here allocates per frame: lists and meshes are reused, and loops avoid LINQ and closures.
/// </summary>
internal sealed class RaylibFrameDrawer : IFrameDrawer, IDisposable
{
    public readonly TextureCache textures = new();
    public readonly FontSet fonts = new();
    private readonly MaskShaders masks = new();
    private readonly LayeredSpriteShader layered = new();
    /// <summary>
    /// Picture changes a run of world sprites from one layered texture must have before it is drawn from
    /// there: going over and back costs two sends of the batch, a change of picture within it one draw.
    /// </summary>
    private const int LayeredRunFrom = 8;
    /// <summary>This frame's stretch of sprites already found too short for a layered run: up to this index, in this group.</summary>
    private int noRunBefore = -1, noRunGroup;
    private readonly RenderBatchRing batch = new();
    private readonly UiMesh mesh = new();
    private bool maskWarned;
    public long framesDrawn { get; private set; }
    /// <summary>Bytes the drawing itself has allocated on the drawing thread, over every frame so far.</summary>
    public long bytesAllocated { get; private set; }
    /// <summary>
    /// The same over the frames that sent no new picture to the GPU: a picture seen for the first time is
    /// made then (megabytes for a backdrop), which is not what a frame's drawing costs.
    /// </summary>
    public long steadyBytesAllocated { get; private set; }
    public long steadyFrames { get; private set; }

    // World view of the frame.
    private float viewX, viewY, ppu;
    private Vector2 viewCentre;
    private float cullLeft, cullRight, cullBottom, cullTop;

    /// <summary>Loads textures, fonts and shaders; returns the missing things as a short phrase, or null.</summary>
    public string? Load()
    {
        textures.Load();
        if (textures.layers.ready) layered.Load();
        batch.Load(layered.ready ? layered.program : null);
        masks.Load();
        StartupTrace.Mark("shaders");
        string? missing = fonts.Load();
        StartupTrace.Mark("fonts");
        FontMetrics.provider = fonts;
        if (!masks.ready) missing = (missing == null ? "" : missing + ", ") + "mask shaders";
        return missing;
    }

    private readonly SpriteWarmUp warmUp;

    public RaylibFrameDrawer() { warmUp = new SpriteWarmUp(textures); }

    /// <summary>
    /// Makes the pixels of what the runtime would draw now, ready for upload, on the calling thread and
    /// the pool, without touching the GL: the host calls it while the window is being opened, before
    /// the runtime's first frame. Whatever the first frame adds is made then, as usual.
    /// </summary>
    public void Prefetch(EngineRuntime runtime)
    {
        var registry = RenderRegistry.Of(runtime);
        var renderers = registry.GetSortedRenderers();
        registry.ui.Build();
        warmUp.Run(registry, renderers);
        StartupTrace.Mark("pictures prefetched");
    }

    public void Draw(EngineRuntime runtime)
    {
        long before = GC.GetAllocatedBytesForCurrentThread(), uploads = textures.uploads;
        DrawFrame(runtime);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        bytesAllocated += bytes;
        if (textures.uploads != uploads) return;
        steadyBytesAllocated += bytes;
        steadyFrames++;
    }

    private void DrawFrame(EngineRuntime runtime)
    {
        if (framesDrawn == 0) StartupTrace.Mark("first update");
        var registry = RenderRegistry.Of(runtime);
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        var lb = Letterbox.Fit(new Vector2(sw, sh));
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(new RayColor(0, 0, 0, 255));

        var cam = registry.mainCamera;
        var renderers = registry.GetSortedRenderers();
        // The interface's draw list is built once a frame: the warm-up and the interface pass both read it.
        registry.ui.Build();
        warmUp.Run(registry, renderers);
        if (framesDrawn == 0) StartupTrace.Mark("pictures made");
        if (cam != null) SetView(cam, lb);
        bool maskReady = cam != null && PrepareMasks(registry, renderers, sw, sh);

        int sx = (int)MathF.Floor(lb.x), sy = (int)MathF.Floor(lb.y);
        Raylib.BeginScissorMode(sx, sy, (int)MathF.Ceiling(lb.x + lb.width) - sx, (int)MathF.Ceiling(lb.y + lb.height) - sy);
        var bg = cam != null ? cam.backgroundColor : new EngineColor(0.08f, 0.08f, 0.1f, 1f);
        Raylib.DrawRectangle(sx, sy, (int)MathF.Ceiling(lb.width) + 1, (int)MathF.Ceiling(lb.height) + 1, ToRay(bg, 1f));
        if (cam != null) DrawWorld(renderers, maskReady, registry.activeMasks.Count > 0, sw, sh);
        DrawInterface(registry, lb);
        Raylib.EndScissorMode();
        if (framesDrawn == 0) StartupTrace.Mark("first frame drawn");
        framesDrawn++;
    }

    // ---- world --------------------------------------------------------------------------------

    private void SetView(Camera cam, Letterbox lb)
    {
        viewCentre = cam.drawPosition;
        ppu = lb.height / (2f * MathF.Max(1e-4f, cam.orthographicSize));
        viewX = lb.x + lb.width * 0.5f;
        viewY = lb.y + lb.height * 0.5f;
        float hw = cam.orthographicSize * Camera.aspect, hh = cam.orthographicSize;
        cullLeft = viewCentre.X - hw; cullRight = viewCentre.X + hw;
        cullBottom = viewCentre.Y - hh; cullTop = viewCentre.Y + hh;
    }

    private Vector2 ToWindow(Vector2 w) => new(viewX + (w.X - viewCentre.X) * ppu, viewY - (w.Y - viewCentre.Y) * ppu);

    private bool Outside(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return maxX < cullLeft || minX > cullRight || maxY < cullBottom || minY > cullTop;
    }

    private static SpriteMaskInteraction InteractionOf(Renderer r) => r switch
    {
        SpriteRenderer s => s.maskInteraction,
        TrailRenderer t => t.maskInteraction,
        ParticleEffect p => p.maskInteraction,
        _ => SpriteMaskInteraction.None,
    };

    /// <summary>Draws the masks' shapes off-screen when something needs them; false when masking is unavailable.</summary>
    private bool PrepareMasks(RenderRegistry registry, List<Renderer> renderers, int sw, int sh)
    {
        var active = registry.activeMasks;
        if (active.Count == 0) return false;
        bool needed = false;
        for (int i = 0; i < renderers.Count && !needed; i++) needed = InteractionOf(renderers[i]) != SpriteMaskInteraction.None;
        if (!needed) return false;
        if (!masks.ready)
        {
            if (!maskWarned) { Log.Warning("Sprite masks are unavailable (shaders did not load); masked sprites are drawn unmasked."); maskWarned = true; }
            return false;
        }
        masks.EnsureTarget(sw, sh);
        Raylib.BeginTextureMode(masks.target);
        Raylib.ClearBackground(new RayColor(0, 0, 0, 0));
        Raylib.BeginShaderMode(masks.cutout);
        for (int i = 0; i < active.Count; i++)
        {
            var m = active[i];
            if (!m.isActiveAndEnabled || !m.GetWorldCorners(out var bl, out var br, out var tr, out var tl)) continue;
            Rlgl.DrawRenderBatchActive();
            Raylib.SetShaderValue(masks.cutout, masks.cutoffLoc, m.useSpriteAlpha ? m.alphaCutoff : -1f, ShaderUniformDataType.Float);
            var tex = m.useSpriteAlpha ? textures.Get(m.sprite) : textures.white;
            Quad(tex, ToWindow(tl), ToWindow(bl), ToWindow(br), ToWindow(tr), 0f, 0f, 1f, 1f, new RayColor(255, 255, 255, 255));
        }
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        return true;
    }

    private void DrawWorld(List<Renderer> renderers, bool maskReady, bool anyMask, int sw, int sh)
    {
        var mode = SpriteMaskInteraction.None;
        noRunBefore = -1;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isVisible) continue;
            var want = InteractionOf(r);
            if (want == SpriteMaskInteraction.None && mode == SpriteMaskInteraction.None && r is SpriteRenderer plain)
            {
                DrawSprite(plain, renderers, i);
                continue;
            }
            layered.End();
            if (want != SpriteMaskInteraction.None && !maskReady)
            {
                // No mask to be inside of: nothing shows inside, everything outside.
                if (want == SpriteMaskInteraction.VisibleInsideMask && !anyMask) continue;
                want = SpriteMaskInteraction.None;
            }
            if (want != mode)
            {
                if (mode != SpriteMaskInteraction.None) Raylib.EndShaderMode();
                mode = want;
                if (mode != SpriteMaskInteraction.None)
                {
                    Raylib.BeginShaderMode(masks.masked);
                    Raylib.SetShaderValue(masks.masked, masks.insideLoc, mode == SpriteMaskInteraction.VisibleInsideMask ? 1f : 0f, ShaderUniformDataType.Float);
                    Raylib.SetShaderValue(masks.masked, masks.screenSizeLoc, new Vector2(sw, sh), ShaderUniformDataType.Vec2);
                }
            }
            if (mode != SpriteMaskInteraction.None) Raylib.SetShaderValueTexture(masks.masked, masks.maskTexLoc, masks.target.Texture);
            switch (r)
            {
                case SpriteRenderer s: DrawSprite(s, renderers, -1); break;
                case TrailRenderer t: DrawTrail(t); break;
                case ParticleEffect p: DrawParticles(p); break;
            }
        }
        layered.End();
        if (mode != SpriteMaskInteraction.None) Raylib.EndShaderMode();
    }

    /// <summary>
    /// A world sprite: unmasked (<paramref name="index"/> its place in the list), from its layered texture
    /// while a run of them lasts (see <see cref="LayeredRunFrom"/>); else (and masked, index -1) from its
    /// own texture.
    /// </summary>
    private void DrawSprite(SpriteRenderer s, List<Renderer> renderers, int index)
    {
        if (s.color.a <= 0f || !s.GetWorldCorners(out var bl, out var br, out var tr, out var tl)) return;
        if (Outside(bl, br, tr, tl)) return;
        var tex = textures.Get(s.sprite, out var layer);
        var color = ToRay(s.color, 1f);
        if (index >= 0 && layer.exists && layered.ready)
        {
            uint id = textures.layers.IdOf(layer.group);
            if ((layered.active && layered.bound == id) || RunAhead(renderers, index, layer.group))
            {
                layered.Begin(id);
                LayeredQuad(layer.layer, ToWindow(tl), ToWindow(bl), ToWindow(br), ToWindow(tr), color);
                return;
            }
        }
        layered.End();
        Quad(tex, ToWindow(tl), ToWindow(bl), ToWindow(br), ToWindow(tr), 0f, 0f, 1f, 1f, color);
    }

    /// <summary>
    /// True when the unmasked world sprites from here on change picture at least <see cref="LayeredRunFrom"/>
    /// times before one of them is not in the given layered group. Sprites not uploaded yet end the run.
    /// </summary>
    private bool RunAhead(List<Renderer> renderers, int from, int group)
    {
        // A later start in the same stretch sees no more changes than an earlier one did, so a stretch
        // found too short is not searched again from each of its sprites (many copies of one picture in
        // a row would make that a search over the rest of the list per sprite).
        if (from < noRunBefore && group == noRunGroup) return false;
        int changes = 0;
        Sprite? last = null;
        int j = from;
        for (; j < renderers.Count; j++)
        {
            var r = renderers[j];
            if (!r.isVisible) continue;
            if (r is not SpriteRenderer s || s.maskInteraction != SpriteMaskInteraction.None) break;
            if (!textures.TryPeekLayer(s.sprite, out var layer) || layer.group != group) break;
            if (!ReferenceEquals(s.sprite, last) && last != null && ++changes >= LayeredRunFrom) return true;
            last = s.sprite;
        }
        noRunBefore = j;
        noRunGroup = group;
        return false;
    }

    /// <summary>A quad drawn from a layer of the bound layered texture (<see cref="LayeredSpriteShader"/>).</summary>
    private void LayeredQuad(int layer, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, RayColor c) =>
        // One plain texture for every layered quad, so that Raylib keeps them in one draw.
        Quad(textures.white.Id, tl, bl, br, tr, 0f, 0f, 1f, 1f, c, layer);

    private void DrawTrail(TrailRenderer t)
    {
        int n = t.BuildRibbon();
        if (n < 2) return;
        Rlgl.SetTexture(textures.white.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        t.GetRibbonVertex(0, out var l0, out var r0, out var c0);
        var wl0 = ToWindow(l0); var wr0 = ToWindow(r0); var k0 = ToRay(c0, 1f);
        for (int k = 1; k < n; k++)
        {
            t.GetRibbonVertex(k, out var l1, out var r1, out var c1);
            var wl1 = ToWindow(l1); var wr1 = ToWindow(r1); var k1 = ToRay(c1, 1f);
            Vertex(wl0, k0); Vertex(wr0, k0); Vertex(wr1, k1); Vertex(wl1, k1);
            wl0 = wl1; wr0 = wr1; k0 = k1;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, RayColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawParticles(ParticleEffect e)
    {
        var ps = e.particles;
        if (ps.Length == 0) return;
        var tex = e.sprite != null ? textures.Get(e.sprite) : textures.dot;
        bool local = e.simulationSpace == ParticleSpace.Local;
        var m = local ? WorldMatrix.Of(e.transform) : Matrix3x2.Identity;
        float sizeScale = local ? MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21)) : 1f;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i < ps.Length; i++)
        {
            ref readonly var p = ref ps[i];
            if (p.color.a <= 0f || p.size <= 0f) continue;
            var pos = local ? Vector2.Transform(p.position, m) : p.position;
            float half = p.size * 0.5f * sizeScale;
            if (pos.X + half < cullLeft || pos.X - half > cullRight || pos.Y + half < cullBottom || pos.Y - half > cullTop) continue;
            var c = ToWindow(pos);
            float h = half * ppu;
            Vector2 ax, ay;
            if (p.rotation == 0f) { ax = new Vector2(h, 0f); ay = new Vector2(0f, h); }
            else
            {
                // World turns counter-clockwise; window y points down, so the turn flips.
                float rad = p.rotation * (MathF.PI / 180f);
                float cs = MathF.Cos(rad) * h, sn = MathF.Sin(rad) * h;
                ax = new Vector2(cs, -sn); ay = new Vector2(sn, cs);
            }
            var col = ToRay(p.color, 1f);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            var tl = c - ax - ay; var bl = c - ax + ay; var br = c + ax + ay; var tr = c + ax - ay;
            Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex2f(tl.X, tl.Y);
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(bl.X, bl.Y);
            Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex2f(br.X, br.Y);
            Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex2f(tr.X, tr.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A textured quad given in window pixels: top-left, bottom-left, bottom-right, top-right of the picture.</summary>
    private static void Quad(Texture2D tex, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1, RayColor c) =>
        Quad(tex.Id, tl, bl, br, tr, u0, v0, u1, v1, c, -1);

    /// <summary>The same, with <paramref name="layer"/> (when not -1) in its vertices' normal for the layered shader.</summary>
    private static void Quad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1, RayColor c, int layer)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        if (layer >= 0) Rlgl.Normal3f(1f, layer, 0f);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // ---- interface ----------------------------------------------------------------------------

    private void DrawInterface(RenderRegistry registry, Letterbox lb)
    {
        var ui = registry.ui;
        for (int i = 0; i < ui.itemCount; i++)
        {
            ref readonly var it = ref ui[i];
            switch (it.graphic)
            {
                case Image img: DrawImage(img, it.rect, it.alpha, lb); break;
                case Text txt: DrawText(txt, it.rect, it.alpha, lb); break;
            }
        }
    }

    private void DrawImage(Image img, Rect rect, float alpha, Letterbox lb)
    {
        var color = img.drawColor;
        if (color.a * alpha <= 0f) return;
        img.BuildMesh(rect, mesh);
        if (mesh.vertexCount == 0) return;
        var tex = textures.Get(img.activeSprite);
        var c = ToRay(color, alpha);
        // Textured triangles go through quads (the last corner doubled): a mode change in the batch
        // would drop the texture, and staying in one mode keeps sprites and images in one batch.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var pos = mesh.positions; var uv = mesh.uvs;
        for (int v = 0; v + 2 < mesh.vertexCount; v += 3)
        {
            UiVertex(lb, pos[v], uv[v]);
            UiVertex(lb, pos[v + 1], uv[v + 1]);
            UiVertex(lb, pos[v + 2], uv[v + 2]);
            UiVertex(lb, pos[v + 2], uv[v + 2]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void UiVertex(Letterbox lb, Vector2 canvas, Vector2 uv)
    {
        var w = lb.CanvasToWindow(canvas);
        Rlgl.TexCoord2f(uv.X, 1f - uv.Y);
        Rlgl.Vertex2f(w.X, w.Y);
    }

    private void DrawText(Text t, Rect rect, float alpha, Letterbox lb)
    {
        var s = t.content; // drawn from the label's characters: a score set every frame makes no string
        if (s.IsEmpty) return;
        var color = t.drawColor;
        if (color.a * alpha <= 0f) return;
        t.Layout(rect);
        float px = t.fontSize * lb.scale;
        if (px < 1f) return;
        var main = ToRay(color, alpha);
        var shadow = ToRay(t.shadowColor, alpha * color.a);
        var outline = ToRay(t.outlineColor, alpha * color.a);
        float ow = t.outlineWidth * lb.scale;
        var shadowShift = new Vector2(t.shadowOffset.X, -t.shadowOffset.Y) * lb.scale;
        for (int i = 0; i < t.lineCount; i++)
        {
            var line = t.GetLine(i);
            if (line.length == 0) continue;
            var o = lb.CanvasToWindow(t.GetLineOrigin(i, rect));
            if (t.shadow) fonts.DrawRun(s, line.start, line.length, o + shadowShift, px, t.bold, shadow);
            if (t.outline && ow > 0f)
            {
                for (int k = 0; k < 8; k++)
                {
                    float a = k * (MathF.PI / 4f);
                    fonts.DrawRun(s, line.start, line.length, o + new Vector2(MathF.Cos(a) * ow, MathF.Sin(a) * ow), px, t.bold, outline);
                }
            }
            fonts.DrawRun(s, line.start, line.length, o, px, t.bold, main);
        }
    }

    private static RayColor ToRay(EngineColor c, float alpha)
    {
        var k = new EngineColor(c.r, c.g, c.b, c.a * alpha);
        return new RayColor(k.rByte, k.gByte, k.bByte, k.aByte);
    }

    public void Dispose()
    {
        if (ReferenceEquals(FontMetrics.provider, fonts)) FontMetrics.provider = null!;
        layered.Dispose();
        masks.Dispose();
        fonts.Dispose();
        textures.Dispose();
        batch.Dispose();
    }
}
