namespace Stompede.Engine;

/// <summary>
/// Force: a continuous force (newtons) that acts during the coming physics step only.
/// Impulse: an instant change of momentum (newton-seconds).
/// </summary>
public enum ForceMode2D
{
    Force,
    Impulse,
}
