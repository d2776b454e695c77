using Stompede.Engine;

namespace Stompede.Game.Motion;

/// <summary>
/// Mirrors the dinosaur's drawing to the way the player faces, moves the camera's lead to that side
/// and turns the listed attachments half a turn at each mirroring.
/// </summary>
public sealed class PlayerFlipper : Component
{
    public GameObject? target;
    public PlayerController? uc;
    public float xScale = 1f;
    public CameraFollow? cam;
    public float xFollowDistance;
    public List<GameObject> flippedRotation = new();

    public override void Update()
    {
        if (target == null || uc == null) return;
        var s = target.transform.localScale;
        if (uc.isFacingRight)
        {
            if (s.X != xScale) Mirror(xScale, xFollowDistance);
        }
        else if (s.X != -xScale)
        {
            Mirror(-xScale, -xFollowDistance);
        }
    }

    private void Mirror(float scaleX, float lead)
    {
        var s = target!.transform.localScale;
        target.transform.localScale = new System.Numerics.Vector3(scaleX, s.Y, s.Z);
        if (cam != null) cam.offset.X = lead;
        for (int i = 0; i < flippedRotation.Count; i++)
        {
            var o = flippedRotation[i];
            if (o != null) o.transform.localRotation += 180f;
        }
    }
}
