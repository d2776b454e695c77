namespace Stompede.Game.Content.Data;

/// <summary>
/// Marks a field that a content file may leave out, keeping its default. Every other field of a content
/// record must be present: a missing field is a fault, never a silent default.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentOptionalAttribute : Attribute { }
