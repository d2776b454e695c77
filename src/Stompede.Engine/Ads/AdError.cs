namespace Stompede.Engine;

/// <summary>Why an advert failed to load or to display.</summary>
public readonly record struct AdError(int code, string message);
