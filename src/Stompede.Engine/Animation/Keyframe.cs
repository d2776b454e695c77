namespace Stompede.Engine;

/// <summary>A value at a time in a clip; smooth keys ease in and out, others are linear.</summary>
public readonly record struct Keyframe(float time, float value, bool smooth = false);
