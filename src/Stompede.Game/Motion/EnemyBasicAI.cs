using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Run;
using Stompede.Game.Skills;

namespace Stompede.Game.Motion;

/// <summary>
/// A simple enemy brain: idle while the player is beyond its move range, advancing while beyond its
/// weapon range, and within weapon range using its weapon whenever it can while backing off.
/// </summary>
public sealed class EnemyBasicAI : Component
{
    public UnitBase? user;
    public UnitBase? primaryTarget;
    public float weaponRange;
    public float moveRange;
    public Movement? movement;
    public Skill? weapon;
    public Skill? secondary;
    /// <summary>Game time until which the brain gives no moves: a heavy braced to fire stands still.</summary>
    public float holdUntil;

    // Made with the component, so hooking up in Start costs nothing.
    private readonly Action disableHandler;

    public EnemyBasicAI()
    {
        disableHandler = Disable;
    }

    public override void Start()
    {
        primaryTarget = GameObject.Find(PlayerControllerProxy.PlayerObjectName)?.GetComponent<UnitBase>();
        if (user != null) user.OnDeath.AddListener(disableHandler);
    }

    public override void OnDestroy()
    {
        if (user != null) user.OnDeath.RemoveListener(disableHandler);
    }

    public void Disable() => enabled = false;

    public override void Update()
    {
        var director = GameMaster.instance;
        if (director != null && director.gamePaused) return;
        if (!IsAlive(primaryTarget)) return;

        if (Time.time < holdUntil) return;
        float d = Vector3.Distance(primaryTarget!.transform.position, transform.position);
        if (!(d < moveRange)) return;

        if (d < weaponRange)
        {
            if (weapon != null && weapon.CanUse()) weapon.Use();
            movement?.Reverse();
        }
        else if (d > weaponRange)
        {
            movement?.Forward();
        }
    }
}
