using Stompede.Engine;

namespace Stompede.Game.Motion;

/// <summary>
/// Facing of an enemy. Enemies are drawn facing the player already, so there is nothing to do each
/// frame; the links stay for content that names them.
/// </summary>
public sealed class EnemyFlipper : Component
{
    public GameObject? target;
    public EnemyBasicAI? uc;
    public float xScale = 1f;
    public List<GameObject> flippedRotation = new();
}
