/*
 * Turns paths into pixels in stages: Flatten transforms a path into device-space polylines,
 * BuildStroke swaps them for stroke polygons when an outline is wanted, RasteriseContours writes
 * per-pixel coverage, and Composite blends a paint through it. PushClip runs the same stages but
 * keeps the coverage as a mask. The contour lists, coverage arrays and bounding box are shared
 * scratch that the next shape overwrites, so one canvas can't draw two shapes at once. Layers,
 * clips and saved transforms are separate stacks, each with its own push and pop. Shadows and
 * silhouette rims read the alpha already on the current layer, so they must follow the shapes they
 * belong to.
 */
using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Art;

/// <summary>
/// A small anti-aliased vector painter that ends in a <see cref="PixelBuffer"/>.
/// Shapes are flattened under the current transform and rasterised by exact signed-area
/// coverage (non-zero winding, clamped), then composited source-over in premultiplied float.
/// Supports clipping to shapes, layers, outlines, strokes and soft drop shadows.
/// Device space is pixels with row 0 at the top; <see cref="UseUnits"/> sets up a y-up space.
/// </summary>
public sealed class VectorCanvas
{
    public readonly int width;
    public readonly int height;

    /// <summary>
    /// The layer being drawn on. PushLayer swaps in a new array and PopLayer swaps the old one
    /// back, so don't hold a reference across those calls.
    /// </summary>
    private float[] pixels; // premultiplied RGBA
    private readonly Stack<float[]> layers = new();
    /// <summary>
    /// Three columns more than the canvas: an edge clamped to x = width writes its deltas at
    /// columns width and width + 1, which must not spill into the next row.
    /// </summary>
    private readonly int stride;
    /// <summary>
    /// Signed area deltas, one row per pixel row plus a spare. It must be all zero between shapes,
    /// because AccumulateLine only adds to it.
    /// </summary>
    private readonly float[] acc;
    /// <summary>
    /// Coverage from 0 to 1, valid only inside the bounding box of the last shape. Outside the box
    /// it still holds values from earlier shapes, so loops must stay within bx0..bx1 and by0..by1.
    /// </summary>
    private readonly float[] cov;
    /// <summary>
    /// Each mask is already multiplied by the one beneath it, so drawing needs to look only at the
    /// top.
    /// </summary>
    private readonly Stack<float[]> clips = new();
    private readonly Stack<Matrix3x2> saved = new();
    private Matrix3x2 transform = Matrix3x2.Identity;

    private readonly List<Vector2[]> contours = new();
    private readonly List<Vector2> scratch = new();
    private readonly List<bool> contourClosed = new();

    // Bounding box of the last rasterised coverage.
    private int bx0, by0, bx1, by1;

    public VectorCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size.");
        this.width = width;
        this.height = height;
        pixels = new float[width * height * 4];
        stride = width + 3;
        acc = new float[stride * (height + 1)];
        cov = new float[width * height];
    }

    // ---------------------------------------------------------------- transform

    public Matrix3x2 Transform { get => transform; set => transform = value; }

    /// <summary>
    /// Stores the transform alone; clips and layers are not part of the saved state.
    /// </summary>
    public void Save() => saved.Push(transform);
    /// <summary>
    /// With nothing saved this leaves the transform as it is.
    /// </summary>
    public void Restore() { if (saved.Count > 0) transform = saved.Pop(); }
    public void ResetTransform() => transform = Matrix3x2.Identity;
    /// <summary>
    /// The new matrix goes on the left, and System.Numerics multiplies row vectors, so the latest
    /// call acts on points first. After Translate(10, 0) and then Scale(2, 2), local (1, 0) becomes
    /// (2, 0) and lands on (12, 0).
    /// </summary>
    public void Translate(float x, float y) => transform = Matrix3x2.CreateTranslation(x, y) * transform;
    public void Translate(Vector2 v) => Translate(v.X, v.Y);
    /// <summary>
    /// Positive angles turn clockwise on screen in plain pixel space, and counter-clockwise after
    /// UseUnits has flipped y.
    /// </summary>
    public void Rotate(float degrees) => transform = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * transform;
    public void Scale(float sx, float sy) => transform = Matrix3x2.CreateScale(sx, sy) * transform;

    /// <summary>
    /// Sets a y-up unit space: local (0, 0) lands on pixel (originX, originY) and one unit is
    /// <paramref name="pixelsPerUnit"/> pixels.
    /// </summary>
    public void UseUnits(float pixelsPerUnit, float originX, float originY) =>
        transform = Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit) * Matrix3x2.CreateTranslation(originX, originY);

    /// <summary>
    /// Geometric mean of the two axis scales, used to turn stroke widths into pixels: Scale(4, 1)
    /// gives 2. The absolute value is needed because a y flip makes the determinant negative.
    /// </summary>
    private float TransformScale => MathF.Sqrt(MathF.Abs(transform.GetDeterminant()));

    // ---------------------------------------------------------------- drawing

    /// <summary>Fills the whole canvas (respecting the clip).</summary>
    public void Clear(ArtColor c)
    {
        // Wipes the whole current layer whatever the clip is; only the fill below is held to the
        // clip. Other layers are untouched.
        Array.Clear(pixels);
        if (c.a <= 0) return;
        Fill(ShapePathDevice(), Paint.Solid(c));
    }

    /// <summary>
    /// Fill will apply the transform again, so the device corners go through its inverse first. The
    /// one-pixel margin keeps the rectangle's own edges off the canvas, so border pixels get full
    /// coverage.
    /// </summary>
    private ShapePath ShapePathDevice()
    {
        // A rectangle that covers the canvas under the current transform.
        Matrix3x2.Invert(transform, out var inv);
        var a = Vector2.Transform(new Vector2(-1, -1), inv);
        var b = Vector2.Transform(new Vector2(width + 1, -1), inv);
        var c = Vector2.Transform(new Vector2(width + 1, height + 1), inv);
        var d = Vector2.Transform(new Vector2(-1, height + 1), inv);
        return ShapePath.Polygon(a, b, c, d);
    }

    public void Fill(ShapePath path, Paint paint)
    {
        Flatten(path);
        // An empty or off-canvas shape stops here, before Composite could read a stale box or
        // coverage.
        if (!RasteriseContours()) return;
        Composite(paint);
    }

    /// <summary>Strokes the path's outline with round joins and caps; width is in local units.</summary>
    public void Stroke(ShapePath path, float width, Paint paint)
    {
        // Flattening comes first, so the stroke is built in pixels and keeps an even thickness
        // even under unequal axis scales. The width parameter hides the canvas field of the same
        // name here.
        Flatten(path);
        BuildStroke(width * TransformScale * 0.5f);
        if (!RasteriseContours()) return;
        Composite(paint);
    }

    public void Line(Vector2 a, Vector2 b, float width, Paint paint) => Stroke(ShapePath.Line(a, b), width, paint);

    /// <summary>
    /// The cartoon look: a dark rim of <paramref name="outlineWidth"/> outside the shape, then the fill.
    /// </summary>
    public void FillOutlined(ShapePath path, Paint fill, ArtColor outline, float outlineWidth)
    {
        // A stroke is centred on the path, so a rim of 3 needs a stroke of 6. The inner half is
        // then painted over by the fill, and would show through a translucent one.
        if (outlineWidth > 0) Stroke(path, outlineWidth * 2f, outline);
        Fill(path, fill);
    }

    /// <summary>
    /// Outlines several overlapping shapes as one silhouette: all rims first, then all fills,
    /// so no rim shows where the shapes meet.
    /// </summary>
    public void FillGroupOutlined(ReadOnlySpan<ShapePath> paths, ReadOnlySpan<Paint> fills, ArtColor outline, float outlineWidth)
    {
        if (outlineWidth > 0) foreach (var p in paths) Stroke(p, outlineWidth * 2f, outline);
        // When there are fewer fills than paths the last fill is reused, so fills needs at least
        // one entry if there are any paths.
        for (int i = 0; i < paths.Length; i++) Fill(paths[i], fills[Math.Min(i, fills.Length - 1)]);
    }

    /// <summary>Random round spots over the bounds, clipped to the shape.</summary>
    public void FillSpots(ShapePath clip, ArtColor color, ArtRandom rng, int count, Vector2 boundsMin, Vector2 boundsMax, float minRadius, float maxRadius)
    {
        PushClip(clip);
        for (int i = 0; i < count; i++)
        {
            // Each spot draws its numbers in a fixed order: x, y, radius, squash, angle. Adding or
            // reordering calls hands different numbers to this spot and those after it, changing
            // the picture.
            float x = rng.Range(boundsMin.X, boundsMax.X);
            float y = rng.Range(boundsMin.Y, boundsMax.Y);
            float r = rng.Range(minRadius, maxRadius);
            float squash = rng.Range(0.7f, 1f);
            Fill(ShapePath.Ellipse(x, y, r, r * squash, rng.Range(0f, 180f)), color);
        }
        PopClip();
    }

    // ---------------------------------------------------------------- clipping

    /// <summary>Restricts drawing to the shape (intersected with any clip already pushed).</summary>
    public void PushClip(ShapePath path)
    {
        // Starts at zero, so pixels outside the shape's box are blocked without being visited. The
        // coverage has to be copied because the next shape overwrites it.
        var mask = new float[width * height];
        Flatten(path);
        if (RasteriseContours())
        {
            var parent = clips.Count > 0 ? clips.Peek() : null;
            for (int y = by0; y < by1; y++)
            {
                int row = y * width;
                for (int x = bx0; x < bx1; x++)
                {
                    int i = row + x;
                    // Multiplying keeps soft edges soft: half coverage in both clips lets a
                    // quarter through.
                    mask[i] = parent == null ? cov[i] : cov[i] * parent[i];
                }
            }
        }
        // Pushed even when the shape covers nothing. That mask blocks all drawing, and the
        // matching PopClip still removes the right entry.
        clips.Push(mask);
    }

    public void PopClip() { if (clips.Count > 0) clips.Pop(); }

    // ---------------------------------------------------------------- layers and effects

    /// <summary>Starts a fresh transparent layer; effects then apply to it alone.</summary>
    public void PushLayer()
    {
        // The transform and the clip stack carry over unchanged into the new layer.
        layers.Push(pixels);
        pixels = new float[width * height * 4];
    }

    /// <summary>Composites the current layer onto the one below with the given opacity.</summary>
    public void PopLayer(float opacity = 1f)
    {
        if (layers.Count == 0) return;
        var top = pixels;
        pixels = layers.Pop();
        var dst = pixels;
        for (int i = 0; i < dst.Length; i += 4)
        {
            // Colours are premultiplied, so scaling all four channels by the opacity fades the
            // layer evenly. A top alpha of 0.8 at opacity 0.5 gives 0.4, and the layer below keeps
            // 0.6 of its value. The clip is not applied again here.
            float sa = top[i + 3] * opacity;
            if (sa <= 0) continue;
            float k = 1 - sa;
            dst[i] = top[i] * opacity + dst[i] * k;
            dst[i + 1] = top[i + 1] * opacity + dst[i + 1] * k;
            dst[i + 2] = top[i + 2] * opacity + dst[i + 2] * k;
            dst[i + 3] = sa + dst[i + 3] * k;
        }
    }

    /// <summary>
    /// A soft drop shadow under everything drawn so far on this layer: the silhouette is
    /// offset by (dx, dy) pixels, blurred by about <paramref name="blur"/> pixels and tinted.
    /// </summary>
    public void DropShadow(float dx, float dy, float blur, ArtColor color)
    {
        int w = width, h = height;
        var shadow = new float[w * h];
        // Offsets snap to whole pixels, so the silhouette is copied without resampling.
        int ox = (int)MathF.Round(dx), oy = (int)MathF.Round(dy);
        for (int y = 0; y < h; y++)
        {
            // Works backwards from the target pixel to its source, so a positive dy moves the
            // shadow down. Sources outside the canvas leave the target at zero.
            int sy = y - oy;
            if (sy < 0 || sy >= h) continue;
            for (int x = 0; x < w; x++)
            {
                int sx = x - ox;
                if (sx < 0 || sx >= w) continue;
                shadow[y * w + x] = pixels[(sy * w + sx) * 4 + 3];
            }
        }
        // The box radius is half the requested blur: 6 gives 3, while 1 rounds to 0 and leaves the
        // shadow unblurred.
        int r = Math.Max(0, (int)MathF.Round(blur / 2f));
        if (r > 0) BoxBlur3(shadow, w, h, r);
        float cr = color.r * color.a, cg = color.g * color.a, cb = color.b * color.a;
        for (int i = 0, p = 0; i < shadow.Length; i++, p += 4)
        {
            float s = shadow[i];
            if (s <= 0) continue;
            // The share of the pixel not yet covered. Adding only into that share puts the shadow
            // beneath the artwork: over an alpha of 0.25, a shadow of strength 0.4 adds 0.3, and
            // opaque pixels don't change.
            float k = 1 - pixels[p + 3];
            if (k <= 0) continue;
            pixels[p] += cr * s * k;
            pixels[p + 1] += cg * s * k;
            pixels[p + 2] += cb * s * k;
            pixels[p + 3] += color.a * s * k;
        }
    }

    /// <summary>A rim of the given pixel width around the layer's whole silhouette, drawn beneath it.</summary>
    public void OutlineSilhouette(float pixelWidth, ArtColor color)
    {
        int w = width, h = height;
        var a = new float[w * h];
        for (int i = 0; i < a.Length; i++) a[i] = pixels[i * 4 + 3];
        // At least one pixel, so a width of zero still draws a rim.
        int r = Math.Max(1, (int)MathF.Round(pixelWidth));
        // Two separable passes: a square dilation softened by a final 1-pixel blur.
        var tmp = new float[w * h];
        // A row maximum followed by a column maximum equals the maximum over a square of side 2r +
        // 1, at far less cost. The first pass writes to tmp so that it never reads values it has
        // already grown. Fractional alphas survive the maximum, which carries the silhouette's
        // edge smoothing out to the rim.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float m = 0;
                int xa = Math.Max(0, x - r), xb = Math.Min(w - 1, x + r);
                for (int k = xa; k <= xb; k++) m = MathF.Max(m, a[y * w + k]);
                tmp[y * w + x] = m;
            }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float m = 0;
                int ya = Math.Max(0, y - r), yb = Math.Min(h - 1, y + r);
                for (int k = ya; k <= yb; k++) m = MathF.Max(m, tmp[k * w + x]);
                a[y * w + x] = m;
            }
        for (int i = 0, p = 0; i < a.Length; i++, p += 4)
        {
            float s = a[i] * color.a;
            // Uses only the room left under the existing pixel, so the rim shows outside the
            // silhouette and through its translucent parts.
            float k = 1 - pixels[p + 3];
            if (s <= 0 || k <= 0) continue;
            pixels[p] += color.r * s * k;
            pixels[p + 1] += color.g * s * k;
            pixels[p + 2] += color.b * s * k;
            pixels[p + 3] += s * k;
        }
    }

    /// <summary>Draws another picture with its top-left at device pixel (x, y), scaled by nearest sampling.</summary>
    public void DrawImage(PixelBuffer image, int x, int y, float opacity = 1f)
    {
        // One image pixel covers one canvas pixel; neither the transform nor the clip is
        // consulted.
        for (int j = 0; j < image.height; j++)
        {
            int ty = y + j;
            if (ty < 0 || ty >= height) continue;
            for (int i = 0; i < image.width; i++)
            {
                int tx = x + i;
                if (tx < 0 || tx >= width) continue;
                int s = (j * image.width + i) * 4;
                // The image holds straight alpha in bytes, so each colour is multiplied by this
                // alpha below to match the premultiplied layer.
                float sa = image.rgba[s + 3] / 255f * opacity;
                if (sa <= 0) continue;
                int d = (ty * width + tx) * 4;
                float k = 1 - sa;
                pixels[d] = image.rgba[s] / 255f * sa + pixels[d] * k;
                pixels[d + 1] = image.rgba[s + 1] / 255f * sa + pixels[d + 1] * k;
                pixels[d + 2] = image.rgba[s + 2] / 255f * sa + pixels[d + 2] * k;
                pixels[d + 3] = sa + pixels[d + 3] * k;
            }
        }
    }

    /// <summary>Reads back a straight-alpha pixel for tests and tools.</summary>
    public ArtColor GetPixel(int x, int y)
    {
        // The caller must keep x and y inside the canvas.
        int i = (y * width + x) * 4;
        float a = pixels[i + 3];
        // Returning early avoids dividing by zero when the premultiplication is undone.
        if (a <= 0) return ArtColor.Transparent;
        return new ArtColor(pixels[i] / a, pixels[i + 1] / a, pixels[i + 2] / a, a);
    }

    /// <summary>The finished picture (layers still open are flattened first).</summary>
    public PixelBuffer ToPixelBuffer()
    {
        while (layers.Count > 0) PopLayer();
        // Flattening has used up the open layers for good, so a PopLayer after this call does
        // nothing.
        var bytes = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            float a = pixels[i + 3];
            // Alpha this low would round to byte 0 anyway. Skipping it leaves four zero bytes and
            // avoids dividing by a tiny number.
            if (a <= 1f / 512f) continue;
            float inv = 1f / a;
            bytes[i] = ToByte(pixels[i] * inv);
            bytes[i + 1] = ToByte(pixels[i + 1] * inv);
            bytes[i + 2] = ToByte(pixels[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }
        return new PixelBuffer(width, height, bytes);
    }

    /// <summary>
    /// Adding 0.5 rounds to nearest, so 0.5 becomes 128. The clamp catches values that rounding
    /// error has pushed slightly past 0 or 1.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    // ---------------------------------------------------------------- internals

    private void Flatten(ShapePath path)
    {
        contours.Clear();
        contourClosed.Clear();
        scratch.Clear();
        var ops = path.ops;
        var pts = path.points;
        // Walks the points in step with the ops: Move and Line take one point, Quad two, Cubic
        // three and Close none.
        int pi = 0;
        Vector2 cur = default, start = default;
        bool open = false;
        for (int i = 0; i < ops.Count; i++)
        {
            switch (ops[i])
            {
                case ShapePath.Op.Move:
                    // A new Move ends the previous contour as an open one. Only Move sets the open
                    // flag, and points become a contour only while it is set, so each contour must
                    // begin with a Move.
                    if (open) EndContour(false);
                    cur = start = Vector2.Transform(pts[pi++], transform);
                    scratch.Add(cur);
                    open = true;
                    break;
                case ShapePath.Op.Line:
                    cur = Vector2.Transform(pts[pi++], transform);
                    scratch.Add(cur);
                    break;
                case ShapePath.Op.Quad:
                {
                    var c = Vector2.Transform(pts[pi++], transform);
                    var e = Vector2.Transform(pts[pi++], transform);
                    // The control polygon is never shorter than the curve, so its length is a
                    // cheap upper estimate. Points are already in pixels, so the detail follows
                    // the size on screen.
                    int n = Segments(Vector2.Distance(cur, c) + Vector2.Distance(c, e));
                    // Starts at 1 because the curve's first point is already in the list; k = n
                    // lands on the end point.
                    for (int k = 1; k <= n; k++)
                    {
                        float t = k / (float)n, u = 1 - t;
                        scratch.Add(u * u * cur + 2 * u * t * c + t * t * e);
                    }
                    cur = e;
                    break;
                }
                case ShapePath.Op.Cubic:
                {
                    var c1 = Vector2.Transform(pts[pi++], transform);
                    var c2 = Vector2.Transform(pts[pi++], transform);
                    var e = Vector2.Transform(pts[pi++], transform);
                    int n = Segments(Vector2.Distance(cur, c1) + Vector2.Distance(c1, c2) + Vector2.Distance(c2, e));
                    for (int k = 1; k <= n; k++)
                    {
                        float t = k / (float)n, u = 1 - t;
                        scratch.Add(u * u * u * cur + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * e);
                    }
                    cur = e;
                    break;
                }
                case ShapePath.Op.Close:
                    if (open) EndContour(true);
                    open = false;
                    cur = start;
                    break;
            }
        }
        if (open) EndContour(false);
    }

    /// <summary>
    /// Grows with the square root of the length, since the flattening error falls with the square
    /// of the segment count. A length of 100 pixels gives 15 segments, 4096 gives the cap of 96,
    /// and zero still gives one.
    /// </summary>
    private static int Segments(float length) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(length) * 1.5f), 1, 96);

    private void EndContour(bool closed)
    {
        if (scratch.Count > 0)
        {
            // Copied because scratch is reused for the next contour. Both lists must grow
            // together, as BuildStroke pairs them by index.
            contours.Add(scratch.ToArray());
            contourClosed.Add(closed);
        }
        scratch.Clear();
    }

    /// <summary>Replaces the flattened contours by the polygons of their stroke.</summary>
    private void BuildStroke(float hw)
    {
        // With no contours left, RasteriseContours returns false and nothing is drawn.
        if (hw <= 0) { contours.Clear(); return; }
        // Taken as snapshots because AddPositive refills the same two lists with stroke pieces.
        var lines = contours.ToArray();
        var closed = contourClosed.ToArray();
        contours.Clear();
        contourClosed.Clear();
        for (int ci = 0; ci < lines.Length; ci++)
        {
            var l = lines[ci];
            bool isClosed = closed[ci];
            int n = l.Length;
            // A single point has no direction, so it becomes a round dot.
            if (n == 1) { AddCircle(l[0], hw); continue; }
            // A closed contour has one extra segment, from the last point back to the first.
            int segs = isClosed ? n : n - 1;
            for (int i = 0; i < segs; i++)
            {
                var a = l[i];
                var b = l[(i + 1) % n];
                var d = b - a;
                float len = d.Length();
                // Too short to give a reliable normal, and a zero length would divide by zero. The
                // joins at its ends cover the spot.
                if (len < 1e-4f) continue;
                // The direction turned a quarter and scaled to half the stroke width: d = (3, 4)
                // with hw = 10 gives (-8, 6), which has length 10.
                var nrm = new Vector2(-d.Y, d.X) * (hw / len);
                AddPositive(new[] { a + nrm, b + nrm, b - nrm, a - nrm });
            }
            for (int i = 0; i < n; i++)
            {
                // Both ends of an open line skip the wedge shortcut and get a full circle, which
                // makes the round caps.
                bool end = !isClosed && (i == 0 || i == n - 1);
                if (!end)
                {
                    var prev = l[(i - 1 + n) % n];
                    var next = l[(i + 1) % n];
                    // The tiny offset keeps duplicate points from normalising a zero vector into
                    // NaN.
                    var d1 = Vector2.Normalize(l[i] - prev + new Vector2(1e-6f, 0));
                    var d2 = Vector2.Normalize(next - l[i] + new Vector2(1e-6f, 0));
                    // A cosine of 0.95 is a turn of about 18 degrees. Below that, two triangles
                    // replace a circle of up to 40 sides, which matters on finely flattened
                    // curves.
                    if (Vector2.Dot(d1, d2) > 0.95f)
                    {
                        // Nearly straight: two thin wedges close the gap between the segment quads.
                        var n1 = new Vector2(-d1.Y, d1.X) * hw;
                        var n2 = new Vector2(-d2.Y, d2.X) * hw;
                        AddPositive(new[] { l[i], l[i] + n1, l[i] + n2 });
                        // Only the wedge on the outer side of the bend fills a gap; the other
                        // falls within the stroke. Adding both saves working out which way the
                        // line turns.
                        AddPositive(new[] { l[i], l[i] - n1, l[i] - n2 });
                        continue;
                    }
                }
                AddCircle(l[i], hw);
            }
        }
    }

    private void AddCircle(Vector2 c, float r)
    {
        // More sides for larger circles, between 8 and 40; a radius of 20 pixels gets 24.
        int n = Math.Clamp((int)MathF.Ceiling(r * 1.2f), 8, 40);
        var p = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float t = i * MathF.PI * 2f / n;
            p[i] = c + new Vector2(MathF.Cos(t), MathF.Sin(t)) * r;
        }
        AddPositive(p);
    }

    /// <summary>Adds a polygon wound positively, so stroke pieces union instead of cancelling.</summary>
    private void AddPositive(Vector2[] p)
    {
        // Shoelace sum, twice the signed area; only its sign is used. Overlapping pieces of
        // opposite winding would add to zero and leave holes in the stroke. The array is reversed
        // in place, so callers must pass one they don't need afterwards.
        float area = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (area < 0) Array.Reverse(p);
        contours.Add(p);
        contourClosed.Add(true);
    }

    /// <summary>Rasterises the current contours into <see cref="cov"/>; false when nothing is visible.</summary>
    private bool RasteriseContours()
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in contours)
            foreach (var p in c)
            {
                if (p.X < minX) minX = p.X;
                if (p.X > maxX) maxX = p.X;
                if (p.Y < minY) minY = p.Y;
                if (p.Y > maxY) maxY = p.Y;
            }
        if (contours.Count == 0 || float.IsNaN(minX)) return false;
        // The box is half-open and clamped to the canvas. A shape wholly to the right of a
        // 100-pixel canvas gets bx0 = bx1 = 100 and is rejected before any deltas are written.
        bx0 = Math.Clamp((int)MathF.Floor(minX), 0, width);
        bx1 = Math.Clamp((int)MathF.Ceiling(maxX) + 1, 0, width);
        by0 = Math.Clamp((int)MathF.Floor(minY), 0, height);
        by1 = Math.Clamp((int)MathF.Ceiling(maxY) + 1, 0, height);
        if (bx0 >= bx1 || by0 >= by1) return false;

        foreach (var c in contours)
        {
            // The wrapped index closes each contour, so open paths fill as if their ends were
            // joined.
            for (int i = 0; i < c.Length; i++) AddEdge(c[i], c[(i + 1) % c.Length]);
        }

        // Prefix sums turn the signed area deltas into coverage; the accumulator is zeroed as we go.
        for (int y = by0; y < by1; y++)
        {
            int line = y * stride;
            int row = y * width;
            float sum = 0;
            // Runs past bx1 to the end of the stride, because deltas to the right of the box must
            // also be zeroed or they would leak into the next shape.
            for (int x = bx0; x < stride; x++)
            {
                sum += acc[line + x];
                acc[line + x] = 0;
                if (x < bx1)
                {
                    // The sign only tells the winding direction, so it is dropped, and overlaps
                    // above 1 are capped. Opposite windings sum to zero, which is how an inner
                    // contour wound the other way cuts a hole.
                    float a = MathF.Abs(sum);
                    cov[row + x] = a > 1f ? 1f : a;
                }
            }
        }
        // Rows below the box may have received deltas from the last partial row; clear them.
        if (by1 < height + 1) Array.Clear(acc, by1 * stride, Math.Min(stride, acc.Length - by1 * stride));
        return true;
    }

    /// <summary>
    /// Edges outside the canvas can't simply be dropped: one on the left sets the winding of all
    /// the pixels to its right. Sliding it onto the border keeps its vertical extent. Rows above
    /// and below are cut in AccumulateLine.
    /// </summary>
    private void AddEdge(Vector2 a, Vector2 b)
    {
        float w = width;
        bool aIn = a.X >= 0 && a.X <= w, bIn = b.X >= 0 && b.X <= w;
        if (aIn && bIn) { AccumulateLine(a.X, a.Y, b.X, b.Y); return; }
        // Split at the canvas's left and right edges; parts outside lie flat on the edge.
        Span<float> ts = stackalloc float[4];
        int n = 0;
        ts[n++] = 0;
        float dx = b.X - a.X;
        // A nearly vertical edge is treated as having no crossing and is clamped as a whole.
        if (MathF.Abs(dx) > 1e-9f)
        {
            float t0 = (0 - a.X) / dx, t1 = (w - a.X) / dx;
            if (t0 > 0 && t0 < 1) ts[n++] = t0;
            if (t1 > 0 && t1 < 1) ts[n++] = t1;
            // Keeps the crossings in travel order. Going from x = 150 to -50 on a width of 100
            // gives t0 = 0.75 and t1 = 0.25, which must be swapped.
            if (n == 3 && ts[1] > ts[2]) (ts[1], ts[2]) = (ts[2], ts[1]);
        }
        ts[n++] = 1;
        for (int i = 0; i + 1 < n; i++)
        {
            var p = Vector2.Lerp(a, b, ts[i]);
            var q = Vector2.Lerp(a, b, ts[i + 1]);
            AccumulateLine(Math.Clamp(p.X, 0, w), p.Y, Math.Clamp(q.X, 0, w), q.Y);
        }
    }

    private void AccumulateLine(float x0, float y0, float x1, float y1)
    {
        // Horizontal edges enclose no signed area, and skipping them avoids dividing by zero in
        // the slope.
        if (MathF.Abs(y0 - y1) <= 1e-6f) return;
        float dir = 1f;
        // Orders the ends from top to bottom so the row loop runs one way; dir remembers the
        // original direction as the sign of the winding.
        if (y0 > y1) { dir = -1f; (x0, x1) = (x1, x0); (y0, y1) = (y1, y0); }
        float dxdy = (x1 - x0) / (y1 - y0);
        float x = x0;
        // Moves x along the edge to where it meets row 0, since the rows above it are skipped.
        if (y0 < 0) x -= y0 * dxdy;
        int ys = Math.Max(0, (int)MathF.Floor(y0));
        int ye = Math.Min(height, (int)MathF.Ceiling(y1));
        var a = acc;
        for (int y = ys; y < ye; y++)
        {
            int line = y * stride;
            // The part of this pixel row that the edge spans: an edge starting at y = 2.25 and
            // running on down contributes 0.75 to row 2.
            float dy = MathF.Min(y + 1, y1) - MathF.Max(y, y0);
            float xnext = x + dxdy * dy;
            // Rounding can push a clipped edge a hair outside the canvas; keep it inside.
            float wmax = width;
            if (x < 0) x = 0; else if (x > wmax) x = wmax;
            if (xnext < 0) xnext = 0; else if (xnext > wmax) xnext = wmax;
            float d = dy * dir;
            float xa = x < xnext ? x : xnext;
            float xb = x < xnext ? xnext : x;
            float xaf = MathF.Floor(xa);
            int xai = (int)xaf;
            float xbc = MathF.Ceiling(xb);
            int xbi = (int)xbc;
            // The edge stays within one column. Its mean position splits d between that pixel and
            // the next, so the running sum reaches d. From x = 3.2 to 3.6 with d = 1, column 3
            // gets 0.6 and column 4 gets 0.4.
            if (xbi <= xai + 1)
            {
                float xmf = 0.5f * (x + xnext) - xaf;
                a[line + xai] += d - d * xmf;
                a[line + xai + 1] += d * xmf;
            }
            else
            {
                // The edge crosses several columns; s is the share of d per unit of x. The first
                // and last columns are partly cut, so a0 and am are triangle areas. From 3.5 to
                // 4.5 with d = 1, the deltas are 0.125, 0.75 and 0.125, giving coverages of 0.125,
                // 0.875 and 1.
                float s = 1f / (xb - xa);
                float x0f = xa - xaf;
                float a0 = 0.5f * s * (1 - x0f) * (1 - x0f);
                float x1f = xb - xbc + 1;
                float am = 0.5f * s * x1f * x1f;
                a[line + xai] += d * a0;
                if (xbi == xai + 2)
                {
                    a[line + xai + 1] += d * (1 - a0 - am);
                }
                else
                {
                    // Coverage reached at the second column; the deltas are differences between
                    // neighbouring coverages. Whole columns in between each add s, and the last
                    // terms bring the total to d. From 3.5 to 5.5 the deltas are 0.0625, 0.4375,
                    // 0.4375 and 0.0625.
                    float a1 = s * (1.5f - x0f);
                    a[line + xai + 1] += d * (a1 - a0);
                    for (int xi = xai + 2; xi < xbi - 1; xi++) a[line + xi] += d * s;
                    float a2 = a1 + (xbi - xai - 3) * s;
                    a[line + xbi - 1] += d * (1 - a2 - am);
                }
                a[line + xbi] += d * am;
            }
            x = xnext;
        }
    }

    /// <summary>Blends the paint through the current coverage (and clip) onto the layer.</summary>
    private void Composite(Paint paint)
    {
        var clip = clips.Count > 0 ? clips.Peek() : null;
        var px = pixels;
        // Contours are in pixels but paint positions are in local units, so pixel centres are
        // mapped back through the transform in force at this call.
        Matrix3x2.Invert(transform, out var inv);
        bool solid = paint.kind == Paint.Kind.Solid;
        // Solid and striped paints keep this colour throughout; gradients replace it at each
        // pixel.
        var sc = paint.color;

        // Affine coefficients of the paint parameter over device pixels.
        float ta = 0, tb = 0, tc = 0, fw = 1;
        if (paint.kind == Paint.Kind.Linear || paint.kind == Paint.Kind.Stripes)
        {
            var d = paint.p1 - paint.p0;
            // A linear gradient runs from p0 to p1, while stripes take p1 itself as a vector
            // giving their direction and period.
            if (paint.kind == Paint.Kind.Linear) d = paint.p1 - paint.p0;
            else d = paint.p1;
            // Dividing by the squared length makes the parameter exactly 1 at p0 + d; the floor
            // guards against a zero-length vector.
            float l2 = Math.Max(d.LengthSquared(), 1e-12f);
            // t(local) = dot(local - p0, d) / l2 with local = inv * device
            ta = (inv.M11 * d.X + inv.M12 * d.Y) / l2;
            tb = (inv.M21 * d.X + inv.M22 * d.Y) / l2;
            tc = ((inv.M31 - paint.p0.X) * d.X + (inv.M32 - paint.p0.Y) * d.Y) / l2;
            // Change of the parameter across one device pixel, used to smooth stripe edges. A
            // period of 20 pixels gives 0.05.
            fw = MathF.Max(MathF.Sqrt(ta * ta + tb * tb), 1e-6f);
        }

        for (int y = by0; y < by1; y++)
        {
            int row = y * width;
            float fy = y + 0.5f;
            for (int x = bx0; x < bx1; x++)
            {
                int i = row + x;
                float c = cov[i];
                if (c <= 0) continue;
                if (clip != null) { c *= clip[i]; if (c <= 0) continue; }
                float fx = x + 0.5f;
                if (!solid)
                {
                    switch (paint.kind)
                    {
                        case Paint.Kind.Linear:
                            sc = paint.Sample(ta * fx + tb * fy + tc);
                            break;
                        case Paint.Kind.Radial:
                        {
                            // The distance is measured in local space, so unequal axis scales
                            // stretch the circles into ellipses.
                            float lx = inv.M11 * fx + inv.M21 * fy + inv.M31 - paint.p0.X;
                            float ly = inv.M12 * fx + inv.M22 * fy + inv.M32 - paint.p0.Y;
                            sc = paint.Sample(MathF.Sqrt(lx * lx + ly * ly) / MathF.Max(paint.radius, 1e-6f));
                            break;
                        }
                        case Paint.Kind.Stripes:
                        {
                            float s = ta * fx + tb * fy + tc;
                            // Position within the period, from 0 up to 1. Using Floor keeps this
                            // right for negative values: -0.25 gives 0.75.
                            float f = s - MathF.Floor(s);
                            // Signed distance to the nearest stripe edge, positive inside the
                            // stripe. With a duty of 0.4, f = 0.1 gives 0.1, f = 0.5 gives -0.1,
                            // and f = 0.95 gives -0.05 because the next stripe is nearer.
                            float dist = f < paint.duty ? MathF.Min(f, paint.duty - f) : -MathF.Min(f - paint.duty, 1 - f);
                            // Spreads the edge over about one pixel: exactly on it the stripe has
                            // half coverage, and half a pixel inside it has full coverage. Gaps
                            // reach zero and leave the layer showing.
                            float sCov = Math.Clamp(0.5f + dist / fw, 0f, 1f);
                            c *= sCov;
                            if (c <= 0) continue;
                            break;
                        }
                    }
                }
                float sa = sc.a * c;
                if (sa <= 0) continue;
                int p = i * 4;
                float k = 1 - sa;
                px[p] = sc.r * sa + px[p] * k;
                px[p + 1] = sc.g * sa + px[p + 1] * k;
                px[p + 2] = sc.b * sa + px[p + 2] * k;
                px[p + 3] = sa + px[p + 3] * k;
            }
        }
    }

    /// <summary>Three box blurs in a row approximate a Gaussian; outside the picture counts as empty.</summary>
    private static void BoxBlur3(float[] data, int w, int h, int r)
    {
        // Sized for the longer side so that rows and columns can share it.
        var tmp = new float[Math.Max(w, h)];
        for (int pass = 0; pass < 3; pass++)
        {
            for (int y = 0; y < h; y++) BlurLine(data, y * w, 1, w, r, tmp);
            // Columns use the same routine with a step of one row. Blurring each direction
            // separately gives the same result as a square box.
            for (int x = 0; x < w; x++) BlurLine(data, x, w, h, r, tmp);
        }
    }

    private static void BlurLine(float[] data, int start, int step, int n, int r, float[] tmp)
    {
        float inv = 1f / (2 * r + 1);
        float sum = 0;
        for (int i = 0; i <= r && i < n; i++) sum += data[start + i * step];
        for (int i = 0; i < n; i++)
        {
            // Results wait in tmp because the sliding sum must later subtract the unblurred
            // samples. Each step adds one and drops one, so the cost doesn't depend on r.
            tmp[i] = sum * inv;
            int add = i + r + 1, sub = i - r;
            if (add < n) sum += data[start + add * step];
            if (sub >= 0) sum -= data[start + sub * step];
        }
        for (int i = 0; i < n; i++) data[start + i * step] = tmp[i];
    }
}
