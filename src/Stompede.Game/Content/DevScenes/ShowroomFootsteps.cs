using Stompede.Engine;

namespace Stompede.Game.Content.DevScenes;

/// <summary>Puffs dust at a foot when the run clip's footstep event names it.</summary>
internal sealed class ShowroomFootsteps : Component
{
    public Transform? frontFoot, backFoot;
    public ParticleEffect? dust;
    public int steps;

    public void Footstep(string which)
    {
        var foot = which == "front" ? frontFoot : backFoot;
        if (foot == null || dust == null) return;
        steps++;
        var p = foot.position;
        dust.transform.position = new System.Numerics.Vector3(p.X + 0.25f, p.Y - 0.25f, 0f);
        dust.Emit(7);
    }
}
