using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// The local-to-world matrix of a transform, built in one walk up the parents (the same composition as
/// <see cref="Transform.TransformPoint"/>: scale, then rotation, then translation at every level).
/// </summary>
public static class WorldMatrix
{
    public static Matrix3x2 Of(Transform t)
    {
        var m = Matrix3x2.Identity;
        for (var p = t; p != null; p = p.parent) m *= Local(p);
        return m;
    }

    public static Matrix3x2 Local(Transform t)
    {
        var s = t.localScale;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        float rot = t.localRotation;
        if (rot != 0f) m *= Matrix3x2.CreateRotation(rot * (MathF.PI / 180f));
        var p = t.localPosition;
        m.M31 += p.X;
        m.M32 += p.Y;
        return m;
    }
}
