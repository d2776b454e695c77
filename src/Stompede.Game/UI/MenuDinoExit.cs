using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Motion;

namespace Stompede.Game.UI;

/// <summary>
/// A menu's display dinosaur leaves when its animator's "exit" trigger is set: it breaks into its run
/// and runs off to the right while the scene fades, in real time like the fade.
/// </summary>
public sealed class MenuDinoExit : Component
{
    public Animator? anim;
    /// <summary>World units per second of the run off screen.</summary>
    public float runSpeed = 9f;
    public const string ExitTrigger = "exit";

    public bool exiting { get; private set; }

    public override void Update()
    {
        if (anim == null) return;
        if (!exiting && anim.IsTriggerSet(ExitTrigger))
        {
            anim.ResetTrigger(ExitTrigger);
            anim.SetBool(AnimatorParams.IsMoving, true);
            exiting = true;
        }
        if (exiting) transform.position += new Vector3(runSpeed * Time.unscaledDeltaTime, 0f, 0f);
    }
}
