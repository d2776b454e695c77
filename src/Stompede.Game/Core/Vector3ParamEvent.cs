namespace Stompede.Game.Core;

/// <summary>An event carrying a 3-vector.</summary>
public sealed class Vector3ParamEvent : ParamEvent<System.Numerics.Vector3>;
