using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// A fading ribbon behind a moving object. While emitting it drops a point whenever the object has
/// moved <see cref="minVertexDistance"/>; each point lives <see cref="time"/> seconds of game time,
/// its width and colour running from the start values at the object to the end values at the tail.
/// Points live in a fixed ring, so a trail never allocates after it wakes.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>Seconds a point lives.</summary>
    public float time = 0.35f;
    public float startWidth = 0.4f;
    public float endWidth;
    /// <summary>Colour along the trail, 0 at the object, 1 at the tail.</summary>
    public Gradient colorGradient = Gradient.Fade(Color.white);
    public float minVertexDistance = 0.08f;
    /// <summary>False: no new points are added, the ones there fade out.</summary>
    public bool emitting = true;
    public SpriteMaskInteraction maskInteraction;
    /// <summary>Points the ring can hold; set before the trail wakes.</summary>
    public int maxPoints = 64;

    private Vector2[] points = Array.Empty<Vector2>();
    private float[] births = Array.Empty<float>();
    private int head;   // index of the oldest point
    private int count;
    private bool headLive;
    private Vector2 headPosition;

    // Ribbon built for drawing: two edges and a colour per vertex, oldest first.
    private Vector2[] left = Array.Empty<Vector2>();
    private Vector2[] right = Array.Empty<Vector2>();
    private Color[] colors = Array.Empty<Color>();

    public override void Awake() => EnsureCapacity();

    private void EnsureCapacity()
    {
        int cap = Math.Max(2, maxPoints);
        if (points.Length == cap) return;
        points = new Vector2[cap];
        births = new float[cap];
        left = new Vector2[cap + 1];
        right = new Vector2[cap + 1];
        colors = new Color[cap + 1];
        count = 0; head = 0;
    }

    /// <summary>Points stored (not counting the live end at the object).</summary>
    public int positionCount => count;

    public Vector2 GetPosition(int index) => points[(head + index) % points.Length];

    /// <summary>Removes every point at once.</summary>
    public void Clear()
    {
        count = 0;
        head = 0;
        headLive = false;
    }

    protected override void OnRendererEnable() => headLive = false;

    public override void LateUpdate()
    {
        float now = (float)gameObject.runtime.time;
        DropExpired(now);
        var p3 = transform.position;
        var p = new Vector2(p3.X, p3.Y);
        if (!emitting) { headLive = false; return; }
        headLive = true;
        headPosition = p;
        if (count == 0 || Vector2.DistanceSquared(GetPosition(count - 1), p) >= minVertexDistance * minVertexDistance)
            AddPoint(p, now);
    }

    private void DropExpired(float now)
    {
        while (count > 0 && now - births[head] >= time)
        {
            head = (head + 1) % points.Length;
            count--;
        }
    }

    private void AddPoint(Vector2 p, float now)
    {
        if (points.Length == 0) EnsureCapacity();
        if (count == points.Length)
        {
            head = (head + 1) % points.Length;
            count--;
        }
        int i = (head + count) % points.Length;
        points[i] = p;
        births[i] = now;
        count++;
    }

    /// <summary>
    /// Builds the ribbon's vertices (oldest first) and returns how many there are; 0 or 1 draws nothing.
    /// The edges and colours are read with <see cref="GetRibbonVertex"/>.
    /// </summary>
    public int BuildRibbon()
    {
        float now = (float)gameObject.runtime.time;
        int n = 0;
        float life = time <= 0f ? 1e-4f : time;
        for (int k = 0; k < count; k++)
        {
            int i = (head + k) % points.Length;
            float age = now - births[i];
            if (age >= life) continue;
            Place(n++, points[i], age / life);
        }
        if (headLive && (n == 0 || Vector2.DistanceSquared(left[n - 1] * 0.5f + right[n - 1] * 0.5f, headPosition) > 1e-8f))
            Place(n++, headPosition, 0f);
        if (n < 2) return 0;
        // Edges from the direction of travel at each vertex.
        for (int k = 0; k < n; k++)
        {
            var prev = left[Math.Max(0, k - 1)] * 0.5f + right[Math.Max(0, k - 1)] * 0.5f;
            var next = left[Math.Min(n - 1, k + 1)] * 0.5f + right[Math.Min(n - 1, k + 1)] * 0.5f;
            var dir = next - prev;
            float len = dir.Length();
            var normal = len > 1e-6f ? new Vector2(-dir.Y / len, dir.X / len) : new Vector2(0f, 1f);
            var centre = left[k] * 0.5f + right[k] * 0.5f;
            float halfWidth = (left[k] - right[k]).X * 0.5f;
            left[k] = centre + normal * halfWidth;
            right[k] = centre - normal * halfWidth;
        }
        return n;
    }

    // Stores the centre and width compactly until edges are known: left = centre + (w/2, 0), right = centre - (w/2, 0).
    private void Place(int n, Vector2 centre, float t)
    {
        float w = startWidth + (endWidth - startWidth) * t;
        left[n] = centre + new Vector2(w * 0.5f, 0f);
        right[n] = centre - new Vector2(w * 0.5f, 0f);
        colors[n] = colorGradient.Evaluate(t);
    }

    public void GetRibbonVertex(int index, out Vector2 leftEdge, out Vector2 rightEdge, out Color color)
    {
        leftEdge = left[index];
        rightEdge = right[index];
        color = colors[index];
    }
}
