namespace Stompede.Engine;

/// <summary>How a button shows its state: by tinting its graphic, by swapping its image's sprite, or not at all.</summary>
public enum ButtonTransition { None, ColorTint, SpriteSwap }
