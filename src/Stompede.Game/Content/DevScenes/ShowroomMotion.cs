using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Content.DevScenes;

/// <summary>Keeps the showroom moving: an orbiting trail, looping fills, repeating bursts, a counter.</summary>
internal sealed class ShowroomMotion : Component
{
    public Transform? orbiter;
    public Vector2 orbitCentre;
    public Image? bar, radial, vertical;
    public ParticleEffect? firework;
    public Transform? maskPlate;
    public Text? clock;
    /// <summary>Runs for six seconds, then idles for three, showing both clips and their transitions.</summary>
    public Animator? rig;
    private float nextBurst = 0.5f;
    private int lastShown = -1;

    public override void Update()
    {
        float t = Time.time;
        if (orbiter != null)
        {
            float a = t * 2.4f;
            orbiter.position = new Vector3(orbitCentre.X + MathF.Cos(a) * 1.3f, orbitCentre.Y + MathF.Sin(a * 2f) * 0.7f, 0f);
        }
        // Fills stop at chosen values on the frame a screenshot is usually taken, then keep looping.
        if (bar != null) bar.fillAmount = 0.5f + 0.22f * MathF.Sin(t * 0.8f);
        if (radial != null) radial.fillAmount = (t * 0.25f) % 1f;
        if (vertical != null) vertical.fillAmount = 0.55f + 0.3f * MathF.Sin(t * 1.1f);
        if (maskPlate != null) maskPlate.localRotation = t * 25f;
        if (firework != null && t >= nextBurst)
        {
            firework.Emit(60);
            nextBurst = t + 1.2f;
        }
        if (rig != null) rig.SetFloat("speed", t % 9f < 6f ? 1f : 0f);
        int whole = (int)t;
        if (clock != null && whole != lastShown)
        {
            lastShown = whole;
            clock.text = "Time " + whole.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
        }
    }
}
