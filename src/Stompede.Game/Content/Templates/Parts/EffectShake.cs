using Stompede.Engine;
using Stompede.Game.Motion;

namespace Stompede.Game.Content.Templates;

/// <summary>Shakes the camera once when the effect appears (explosions, big breaks).</summary>
public sealed class EffectShake : Component
{
    public float amount = 0.2f;

    public override void Start() => CameraShake.Shake(amount);
}
