using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Skills;

namespace Stompede.Game.Motion;

/// <summary>
/// What the player's and the enemies' animation controls share: motion and ground parameters every
/// frame, and triggers from the unit's death and hurt events and from the two attack skills.
/// </summary>
public abstract class ActorAnimationControl : Component
{
    public Animator? anim;
    public UnitBase? unit;
    public Rigidbody2D? body;
    public GroundChecker? onGroundChk;
    public Skill? attack1;
    public Skill? attack2;

    /// <summary>The horizontal speed as the actor's clips read it (its forward direction positive).</summary>
    protected abstract float ForwardSpeed(float worldXSpeed);

    // Made with the component, so hooking up in Start costs nothing.
    private readonly Action deadHandler;
    private readonly Action<Damage> takeDamageHandler;
    private readonly Action attack1Handler;
    private readonly Action attack2Handler;

    protected ActorAnimationControl()
    {
        deadHandler = Dead;
        takeDamageHandler = TakeDamage;
        attack1Handler = Attack1;
        attack2Handler = Attack2;
    }

    public override void Start()
    {
        if (body == null) body = GetComponent<Rigidbody2D>();
        if (unit == null) unit = GetComponent<UnitBase>();
        if (unit != null)
        {
            unit.OnDeath.AddListener(deadHandler);
            unit.OnTakeDamage.AddListener(takeDamageHandler);
        }
        attack1?.OnUse.AddListener(attack1Handler);
        attack2?.OnUse.AddListener(attack2Handler);
    }

    public override void OnDestroy()
    {
        if (unit != null)
        {
            unit.OnDeath.RemoveListener(deadHandler);
            unit.OnTakeDamage.RemoveListener(takeDamageHandler);
        }
        attack1?.OnUse.RemoveListener(attack1Handler);
        attack2?.OnUse.RemoveListener(attack2Handler);
    }

    public override void Update()
    {
        if (anim == null) return;
        if (IsAlive(body))
        {
            Vector2 v = body!.velocity;
            anim.SetBool(AnimatorParams.IsMoving, MathF.Abs(v.X) > AnimatorParams.MovingThreshold);
            anim.SetFloat(AnimatorParams.XSpeed, ForwardSpeed(v.X));
            anim.SetFloat(AnimatorParams.YSpeed, v.Y);
        }
        if (onGroundChk != null) anim.SetBool(AnimatorParams.OnGround, onGroundChk.onGround);
    }

    public void Dead() => anim?.SetBool(AnimatorParams.IsDead, true);
    public void Attack1() => anim?.SetTrigger(AnimatorParams.Attack1);
    public void Attack2() => anim?.SetTrigger(AnimatorParams.Attack2);
    public virtual void TakeDamage(Damage damage) => anim?.SetTrigger(AnimatorParams.TakeDamage);
}
