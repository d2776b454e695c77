/*
 * Poses the cut-out from the clock: Start records resting heights and angles, then Update
 * overwrites the assigned pieces every frame. One shared phase drives them all, which keeps the
 * body in step and lets no error build up over frames. Pieces left null are skipped.
 */
using Stompede.Engine;

namespace Stompede.Game.Content.Showroom;

/// <summary>
/// A run cycle for the showroom's tyrannosaur cut-out, swinging the rig's pieces about their joints
/// (used until the dinosaur has animator clips of its own).
/// </summary>
internal sealed class ShowroomRig : Component
{
    public Transform? torso, neck, head, jaw, tail, arm, thighFront, shinFront, footFront, thighBack, shinBack, footBack;
    /// <summary>
    /// Values to swing around, 0 for a missing piece. The torso's tilt, feet, neck, jaw and arm
    /// have none, so Update replaces those angles outright.
    /// </summary>
    private float torsoY, thighFrontRest, thighBackRest, shinFrontRest, shinBackRest, headRest, tailRest;

    public override void Start()
    {
        if (torso != null) torsoY = torso.localPosition.Y;
        thighFrontRest = thighFront?.localRotation ?? 0f;
        thighBackRest = thighBack?.localRotation ?? 0f;
        shinFrontRest = shinFront?.localRotation ?? 0f;
        shinBackRest = shinBack?.localRotation ?? 0f;
        headRest = head?.localRotation ?? 0f;
        tailRest = tail?.localRotation ?? 0f;
    }

    public override void Update()
    {
        float p = Time.time * 7f;
        float s = MathF.Sin(p), c = MathF.Cos(p);
        if (torso != null)
        {
            var lp = torso.localPosition;
            torso.localPosition = lp with { Y = torsoY + MathF.Abs(c) * 0.08f };
            torso.localRotation = s * 2f;
        }
        if (thighFront != null) thighFront.localRotation = thighFrontRest + s * 30f;
        if (thighBack != null) thighBack.localRotation = thighBackRest - s * 30f;
        // Bends only while c is negative, as the front thigh swings from +30 to -30; the back shin
        // takes the other half.
        if (shinFront != null) shinFront.localRotation = shinFrontRest + MathF.Max(0f, -c) * -35f;
        if (shinBack != null) shinBack.localRotation = shinBackRest + MathF.Max(0f, c) * -35f;
        if (footFront != null) footFront.localRotation = -s * 12f;
        if (footBack != null) footBack.localRotation = s * 12f;
        if (tail != null) tail.localRotation = tailRest + c * 6f;
        if (head != null) head.localRotation = headRest + s * 3f;
        if (neck != null) neck.localRotation = -s * 2f;
        // At a quarter of the phase the jaw opens once in four strides, from -8 to -16.
        if (jaw != null) jaw.localRotation = -8f - 8f * MathF.Max(0f, MathF.Sin(p * 0.25f));
        if (arm != null) arm.localRotation = c * 15f;
    }
}
