using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Motion;

/// <summary>Pins chosen world coordinates of its object, at start and/or at every physics step.</summary>
public sealed class TransformLock : Component
{
    public Vector3 lockPos;
    public bool lockX, lockY, lockZ;
    public bool initial = true;
    public bool continuous = true;

    public override void Start()
    {
        if (initial) Pin();
    }

    public override void FixedUpdate()
    {
        if (continuous) Pin();
    }

    private void Pin()
    {
        Vector3 p = transform.position;
        if (lockX) p.X = lockPos.X;
        if (lockY) p.Y = lockPos.Y;
        if (lockZ) p.Z = lockPos.Z;
        transform.position = p;
    }
}
