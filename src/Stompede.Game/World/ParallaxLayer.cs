using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.World;

/// <summary>
/// A backdrop layer that follows the camera at a fraction of its motion, tiled by copies side by side so
/// it never runs out. A factor of 1 stays fixed on screen (the sky); smaller factors drift past slower
/// than the ground, which reads as distance.
/// </summary>
public sealed class ParallaxLayer : Component
{
    /// <summary>How much of the camera's motion the layer follows (0 = fixed in the world, 1 = fixed on screen).</summary>
    public float follow = 0.8f;
    /// <summary>Width of one tile; the children are laid out one tile apart.</summary>
    public float tileWidth = 32f;
    public float baseY;
    public Transform? cameraTransform;

    public override void LateUpdate()
    {
        var cam = cameraTransform ?? Camera.main?.transform;
        if (cam == null) return;
        var c = cam.position;
        float x = c.X * follow;
        // keep the tiles around the camera: shift whole tiles as the view moves on
        float rel = c.X - x;
        float shift = MathF.Floor(rel / tileWidth) * tileWidth;
        transform.position = new Vector3(x + shift, baseY + (c.Y * follow), transform.position.Z);
    }
}
