using Stompede.Engine;
using Stompede.Game.Skills;

namespace Stompede.Game.Motion;

/// <summary>
/// Shows that a skill is winding up: on each use the brain stands still for the brace time, a warning
/// glow is shown and dust kicks up, so the player sees the shot coming and can get out of its way.
/// </summary>
public sealed class BraceTell : Component
{
    public Skill? skill;
    public EnemyBasicAI? brain;
    public GameObject? tell;
    public ParticleEffect? dust;
    public float braceTime;
    // Made with the component, so hooking up in Start costs nothing.
    private readonly Action braced;

    public BraceTell() => braced = Braced;

    public override void Start()
    {
        skill?.OnUse.AddListener(braced);
        tell?.SetActive(false);
    }

    public override void OnDestroy()
    {
        skill?.OnUse.RemoveListener(braced);
    }

    public void Braced()
    {
        if (brain != null) brain.holdUntil = Time.time + braceTime;
        dust?.Play();
        if (tell == null) return;
        tell.SetActive(true);
        CancelInvoke(nameof(HideTell));
        Invoke(nameof(HideTell), braceTime);
    }

    public void HideTell() => tell?.SetActive(false);
}
