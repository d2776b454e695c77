namespace Stompede.Engine;

/// <summary>At a time in a clip, calls a named operation (with an optional string) on the animator object's components.</summary>
public readonly record struct AnimationEvent(float time, string functionName, string? stringParameter = null);
