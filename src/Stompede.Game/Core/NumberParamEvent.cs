namespace Stompede.Game.Core;

/// <summary>An event carrying a float.</summary>
public sealed class NumberParamEvent : ParamEvent<float>;
