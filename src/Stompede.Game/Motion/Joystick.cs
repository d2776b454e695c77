using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Motion;

/// <summary>
/// An on-screen stick: a press on its area grabs the knob, which follows the pointer up to
/// <see cref="KnobRange"/> canvas units from its rest point and publishes the deflection as
/// horizontal and vertical values from −1 to 1 and an angle in degrees. Nothing steers by it yet.
/// </summary>
public sealed class Joystick : Component
{
    public const float KnobRange = 100f;

    public RectTransform? knob;
    public float horizontal;
    public float vertical;
    public float angle;

    private RectTransform? area;
    private Vector2 rest;
    private bool dragging;

    public override void Start()
    {
        area = GetComponent<RectTransform>();
        if (knob != null) rest = knob.anchoredPosition;
    }

    public override void Update()
    {
        if (area == null || knob == null) return;
        var rt = EngineRuntime.Current;
        var pointer = Letterbox.Fit(rt.input.screenSize).WindowToCanvas(Input.mousePosition);
        if (Input.GetMouseButtonDown(0) && area.GetCanvasRect().Contains(pointer)) dragging = true;
        if (!dragging) return;
        if (!Input.GetMouseButton(0))
        {
            dragging = false;
            knob.anchoredPosition = rest;
            horizontal = vertical = angle = 0f;
            return;
        }
        Vector2 offset = pointer - area.GetCanvasRect().center;
        float length = offset.Length();
        if (length > KnobRange) offset *= KnobRange / length;
        knob.anchoredPosition = rest + offset;
        horizontal = offset.X / KnobRange;
        vertical = offset.Y / KnobRange;
        angle = MathF.Atan2(offset.Y, offset.X) * (180f / MathF.PI);
    }
}
