using Stompede.Engine;
using Stompede.Game.Skills;

namespace Stompede.Game.Motion;

/// <summary>Sets an animation trigger each time a skill is used (the dive, the bash), and optionally shakes the camera.</summary>
public sealed class SkillAnimTrigger : Component
{
    public Skill? skill;
    public Animator? anim;
    public string trigger = "";
    public float shake;

    // Made with the component, so hooking up in Start costs nothing.
    private readonly Action fireHandler;

    public SkillAnimTrigger()
    {
        fireHandler = Fire;
    }

    public override void Start()
    {
        anim ??= GetComponentInParent<Animator>();
        skill?.OnUse.AddListener(fireHandler);
    }

    public override void OnDestroy() => skill?.OnUse.RemoveListener(fireHandler);

    public void Fire()
    {
        if (trigger.Length > 0) anim?.SetTrigger(trigger);
        if (shake > 0f) CameraShake.Shake(shake);
    }
}
