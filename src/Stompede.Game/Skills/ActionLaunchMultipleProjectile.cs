using System.Collections;
using Stompede.Engine;

namespace Stompede.Game.Skills;

/// <summary>A volley: <see cref="projectileAmount"/> shots through one launcher, <see cref="launchInterval"/> apart, aiming points used in turn.</summary>
public class ActionLaunchMultipleProjectile : SkillAction
{
    public ActionLaunchProjectile? singleLaunch;
    public int projectileAmount;
    public float launchInterval;
    public List<Transform> directionalRefs = new();
    public AudioSource? soundPlayer;
    public AudioClip? launchSound;

    public override void Start()
    {
        singleLaunch ??= GetComponent<ActionLaunchProjectile>();
    }

    /// <summary>Starts the volley; its first shot leaves within this call.</summary>
    public override void Execute()
    {
        StartRoutine(LaunchProjectiles());
        if (soundPlayer != null && launchSound != null) soundPlayer.PlayOneShot(launchSound);
    }

    private IEnumerator LaunchProjectiles()
    {
        if (singleLaunch == null || projectileAmount <= 0) yield break;
        var wait = new WaitForSeconds(launchInterval);
        for (int i = 0; i < projectileAmount; i++)
        {
            if (directionalRefs.Count > 0) singleLaunch.directionReference = directionalRefs[i % directionalRefs.Count];
            singleLaunch.Execute();
            yield return wait;
        }
    }
}
