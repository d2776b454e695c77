namespace Stompede.Game.Core;

/// <summary>An event carrying an object.</summary>
public sealed class ObjectParamEvent : ParamEvent<object?>;
