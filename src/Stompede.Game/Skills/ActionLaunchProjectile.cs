/*
 * Execute takes a copy of the template from ShotPool, configures its Bullet, launches it, then
 * adds the spread, the listener and the bonuses to that same copy. Start supplies the side the
 * shot fights for. Damage the shot deals comes back through its packet to DamageDealt, which
 * passes it on to OnDamageDealt. ActionLaunchMultipleProjectile calls Execute once per shot and
 * may change directionReference in between.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Combat;
using Stompede.Game.Core;

namespace Stompede.Game.Skills;

/// <summary>
/// Creates and launches one projectile under the scene's "Projectiles" object, with optional aiming away
/// from a reference point, a random sideways push and bonus damage, radius and penetration.
/// </summary>
public class ActionLaunchProjectile : SkillAction
{
    public const string ContainerName = "Projectiles";

    public Template? projectile;
    public Affinity projectileAffinity;
    public AudioSource? soundPlayer;
    public AudioClip? launchSound;
    public ParticleEffect? launchEffect;
    public float projectileDecayTime;
    public float initRotation;
    public bool directionalFire;
    public Transform? directionReference;
    public float directionalForce;
    public float bonusDamage;
    public float bonusRadius;
    public int bonusPenetration;
    public bool randomSpread;
    public float spreadStrength;
    public GameObject? projectileContainer;
    public NumberParamEvent OnDamageDealt = new();

    private Action<float>? dealtHandler;

    public override void Awake()
    {
        projectileContainer = GameObject.Find(ContainerName);
        dealtHandler = DamageDealt;
    }

    public override void Start()
    {
        var unit = GetComponentInParent<UnitBase>();
        // With no unit above the launcher, the affinity already set on this component stays in
        // use.
        if (unit != null) projectileAffinity = unit.affinity;
    }

    public override void Execute()
    {
        if (projectile == null) return;
        // The container may be built after the launcher; look again rather than litter the scene's top level.
        if (!IsAlive(projectileContainer)) projectileContainer = GameObject.Find(ContainerName);
        var origin = transform.position;
        var copy = ShotPool.Spawn(projectile, origin, initRotation, IsAlive(projectileContainer) ? projectileContainer!.transform : null);
        var bullet = copy.GetComponent<Bullet>();
        if (bullet == null)
        {
            Log.Warning($"{gameObject.name}: projectile {projectile.name} carries no Bullet; the shot is dropped.");
            Destroy(copy);
            return;
        }
        bullet.affinity = projectileAffinity;
        if (directionalFire && directionReference != null)
        {
            var r = directionReference.position;
            var dir = new Vector2(origin.X - r.X, origin.Y - r.Y);
            float len = dir.Length();
            // Only the direction counts, not the distance: an offset of (3, 4) becomes (0.6, 0.8),
            // and a directionalForce of 10 then gives (6, 8). At zero distance the division is
            // skipped, as it would give NaN, and the launch force is zero.
            if (len > 0f) dir /= len;
            bullet.launchForce = dir * directionalForce;
        }
        // Launch turns launchForce into an impulse, so the aimed force has to be in place before
        // this call.
        bullet.Launch();
        if (randomSpread && bullet.body != null)
        {
            float s = Rng.Range(-spreadStrength, spreadStrength);
            var f = bullet.launchForce;
            // The push is the launch force turned a quarter circle and scaled by s, so it grows
            // with the force: (10, 0) with s = 0.1 adds (0, 1).
            bullet.body.AddForce(new Vector2(-f.Y * s, f.X * s), ForceMode2D.Impulse);
        }
        // One cached delegate serves all shots, so hooking up a copy needs no new one.
        // Bullet.Rearm drops the listeners and restores damage and penetration, which keeps these
        // additions from piling up on a reused copy.
        bullet.damage.OnDealDamage.AddListener(dealtHandler ??= DamageDealt);
        bullet.damage.damage += bonusDamage;
        bullet.penetration += bonusPenetration;
        var remover = copy.GetComponent<ObjectRemover>();
        if (remover != null) remover.autoDestroy = projectileDecayTime;
        if (bullet is BulletArea area) area.explosionRadius += bonusRadius;
        if (launchEffect != null) launchEffect.Play();
        if (soundPlayer != null && launchSound != null) soundPlayer.PlayOneShot(launchSound);
    }

    public void DamageDealt(float damage)
    {
        if (!OnDamageDealt.isEmpty) OnDamageDealt.Invoke(damage);
    }
}
