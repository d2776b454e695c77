namespace Stompede.Engine;

/// <summary>The transform values a clip can key.</summary>
public enum AnimatedProperty { PositionX, PositionY, Rotation, ScaleX, ScaleY }
