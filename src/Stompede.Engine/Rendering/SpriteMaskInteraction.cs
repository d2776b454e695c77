namespace Stompede.Engine;

/// <summary>How a renderer relates to the sprite masks in the scene.</summary>
public enum SpriteMaskInteraction
{
    None,
    /// <summary>Shown only where some active mask covers it.</summary>
    VisibleInsideMask,
    /// <summary>Shown only where no active mask covers it.</summary>
    VisibleOutsideMask,
}
