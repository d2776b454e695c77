using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;

namespace Stompede.Engine;

/// <summary>
/// Moves an Aether body that is switched off (a trigger's carrier, a free body, a spare) as
/// <see cref="Body.SetTransformIgnoreContacts"/> does, without its pass over the body's fixtures: that
/// pass moves their broad-phase proxies, and a switched-off body has none. Hundreds of carriers follow
/// their shots every step, and the pass visited three more objects for each.
/// </summary>
internal static class SwitchedOffPose
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_xf")]
    private static extern ref AXf PoseOf(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_sweep")]
    private static extern ref Sweep SweepOf(Body b);

    public static void Move(Body b, ref AVec2 position, float angle)
    {
        if (b.Enabled)
        {
            b.SetTransformIgnoreContacts(ref position, angle);
            return;
        }
        ref var xf = ref PoseOf(b);
        ref var s = ref SweepOf(b);
        // Aether keeps the turn's cosine and sine beside the angle, and a carrier that keeps its turn
        // (most shots fly straight) keeps them: the same angle, to the bit, gives the same pair.
        if (BitConverter.SingleToInt32Bits(s.A) != BitConverter.SingleToInt32Bits(angle)) xf.q.Phase = angle;
        xf.p = position;
        s.C = AXf.Multiply(ref s.LocalCenter, ref xf);
        s.A = angle;
        s.C0 = s.C;
        s.A0 = angle;
    }
}
