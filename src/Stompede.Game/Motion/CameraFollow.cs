using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Motion;

/// <summary>
/// Trails a target at a fixed offset with exponential smoothing at every physics step. It can hold a
/// fixed height or keep the height within limits, and can refuse to move back along x.
/// </summary>
public sealed class CameraFollow : Component
{
    public GameObject? target;
    public float smoothing = 5f;
    public Vector3 offset;
    public bool staticYPos;
    public float yPos;
    public bool limitedYPos;
    public float upperYLimit;
    public float lowerYLimit;
    public Vector3 maxPosition;
    public bool dontGoBack;

    public override void FixedUpdate()
    {
        if (!IsAlive(target)) return;
        Vector3 t = target!.transform.position;
        Vector3 wanted = new(t.X + offset.X, 0f, t.Z + offset.Z);
        if (staticYPos)
        {
            wanted.Y = yPos;
        }
        else
        {
            wanted.Y = t.Y + offset.Y;
            if (limitedYPos)
            {
                // Lower limit applied last, so it wins when the limits cross.
                if (wanted.Y > upperYLimit) wanted.Y = upperYLimit;
                if (wanted.Y < lowerYLimit) wanted.Y = lowerYLimit;
            }
        }

        float f = Math.Clamp(smoothing * Time.fixedDeltaTime, 0f, 1f);
        Vector3 cam = transform.position;
        if (wanted.X > maxPosition.X)
        {
            cam += (wanted - cam) * f;
            transform.position = cam;
            if (dontGoBack) maxPosition = cam;
        }
        else if (!dontGoBack)
        {
            transform.position = cam + (wanted - cam) * f;
        }
    }
}
