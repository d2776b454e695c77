namespace Stompede.Game.Core;

/// <summary>An event carrying a damage packet.</summary>
public sealed class DamageParamEvent : ParamEvent<Damage>;
