namespace Stompede.Engine;

/// <summary>A test on one parameter: a bool or trigger set (If) or clear (IfNot), a number compared with a threshold.</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f);
