using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// Triangles of one interface element in canvas units, with texture coordinates (0..1, v up, so v = 1
/// is the top row of the sprite). Reused frame after frame; it only grows.
/// </summary>
public sealed class UiMesh
{
    public Vector2[] positions = new Vector2[64];
    public Vector2[] uvs = new Vector2[64];
    public int vertexCount;

    public void Clear() => vertexCount = 0;

    public void AddTriangle(Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc)
    {
        if (vertexCount + 3 > positions.Length)
        {
            Array.Resize(ref positions, positions.Length * 2);
            Array.Resize(ref uvs, uvs.Length * 2);
        }
        positions[vertexCount] = a; uvs[vertexCount++] = ua;
        positions[vertexCount] = b; uvs[vertexCount++] = ub;
        positions[vertexCount] = c; uvs[vertexCount++] = uc;
    }

    /// <summary>A rectangle from (x0, y0) to (x1, y1) with texture coordinates (u0, v0) to (u1, v1).</summary>
    public void AddQuad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        var bl = new Vector2(x0, y0); var br = new Vector2(x1, y0); var tr = new Vector2(x1, y1); var tl = new Vector2(x0, y1);
        AddTriangle(bl, new Vector2(u0, v0), br, new Vector2(u1, v0), tr, new Vector2(u1, v1));
        AddTriangle(bl, new Vector2(u0, v0), tr, new Vector2(u1, v1), tl, new Vector2(u0, v1));
    }

    /// <summary>Whether a point lies inside any triangle (tests and hit checks).</summary>
    public bool Contains(Vector2 p)
    {
        for (int i = 0; i + 2 < vertexCount; i += 3)
            if (InTriangle(p, positions[i], positions[i + 1], positions[i + 2])) return true;
        return false;
    }

    /// <summary>Total area of the triangles.</summary>
    public float Area()
    {
        float sum = 0f;
        for (int i = 0; i + 2 < vertexCount; i += 3)
        {
            var a = positions[i]; var b = positions[i + 1]; var c = positions[i + 2];
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return sum;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0;
        bool pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
