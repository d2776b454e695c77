using System.Numerics;

namespace Stompede.Engine;

/// <summary>One live particle. Position is in world space or in the effect's local space, as the effect says.</summary>
public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public float rotation;
    public float angularVelocity;
    public Color startColor;
    /// <summary>Colour and size now, after the over-life changes.</summary>
    public Color color;
    public float size;
}
