using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Motion;

namespace Stompede.Game.Run;

/// <summary>
/// Brings on the enemies of one tutorial lesson once the dinosaur comes near, still out of sight: put down
/// earlier they could be struck by the waves a jump sends far ahead before their lesson comes. They hold
/// their ground, so each lesson meets them where its trigger expects.
/// </summary>
public sealed class TutorialLessonEnemies : Component
{
    public Transform? player;
    /// <summary>How far ahead of the dinosaur's origin the first enemy may stand when they come on.</summary>
    public float distance = 18f;
    public readonly List<Template> templates = new();
    public readonly List<Vector3> positions = new();
    /// <summary>Hit points per enemy; 0 keeps the template's.</summary>
    public readonly List<float> hitPoints = new();

    private bool placed;

    public override void Update()
    {
        if (placed || player == null || !IsAlive(player.gameObject) || positions.Count == 0) return;
        if (player.position.X < positions[0].X - distance) return;
        placed = true;
        for (int i = 0; i < templates.Count && i < positions.Count; i++)
        {
            var go = Instantiate(templates[i], positions[i], 0f, null);
            var motor = go.GetComponent<Movement>();
            if (motor != null) motor.moveSpd = 0f;
            float hp = i < hitPoints.Count ? hitPoints[i] : 0f;
            if (hp > 0f && go.GetComponent<UnitBase>() is { } unit) unit.hp = unit.maxHp = hp;
        }
        enabled = false;
    }
}
