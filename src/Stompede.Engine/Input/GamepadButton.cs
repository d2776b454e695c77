namespace Stompede.Engine;

/// <summary>Gamepad buttons by their face position (A bottom, B right, X left, Y top).</summary>
public enum GamepadButton
{
    A, B, X, Y, Start, Back, LeftShoulder, RightShoulder, DPadUp, DPadDown, DPadLeft, DPadRight,
    Count
}
