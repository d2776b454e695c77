namespace Stompede.Game.Core;

/// <summary>An event carrying a bool.</summary>
public sealed class BoolParamEvent : ParamEvent<bool>;
