using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Content.Data;
using Stompede.Game.Core;
using Stompede.Game.Skills;

namespace Stompede.Game.Content.DevScenes;

/// <summary>
/// Drives the support scene: places the area's bracing heavy, its repair truck and its boss in view,
/// hurts the truck and the boss below the share at which they act, and has the dinosaur roar now and then.
/// </summary>
public sealed class SupportShowcase : Component
{
    public GameObject? player;
    public Area area;
    public Transform? enemyParent;
    public float roarEvery = 2f;
    private float nextRoar = 0.5f;

    public override void Start()
    {
        var content = EnemyContent.Shared;
        Place(content, e => e.braceTime > 0f, 6f, hurt: 1f);
        Place(content, e => e.repair != null, 10f, hurt: e => e.repair!.belowHealth * 0.7f);
        Place(content, e => e.shield != null, 14f, hurt: e => e.shield!.belowHealth * 0.9f);
    }

    private void Place(EnemyContent content, Func<EnemyStats, bool> which, float x, float hurt) => Place(content, which, x, _ => hurt);

    private void Place(EnemyContent content, Func<EnemyStats, bool> which, float x, Func<EnemyStats, float> hurt)
    {
        EnemyStats? stats = null;
        foreach (var e in content.enemies)
            if (e.area == area && which(e)) { stats = e; break; }
        if (stats == null || EngineRuntime.Current.templates.Get(stats.name) is not { } t) return;
        var go = t.Instantiate(new Vector3(x, 0.1f, 0f), 0f, enemyParent);
        var unit = go.GetComponent<UnitBase>()!;
        unit.hp = unit.maxHp * hurt(stats);
    }

    public override void Update()
    {
        if (player == null || Time.time < nextRoar) return;
        nextRoar = Time.time + roarEvery;
        var fin = player.transform.Find("Fin")?.gameObject.GetComponent<Skill>();
        fin?.Use();
    }
}
