namespace Stompede.Game.Art;

/// <summary>
/// The house style: bright flat shapes, dark rims and soft drop shadows falling down-right.
/// Shared numbers live here so every picture agrees.
/// </summary>
public static class ArtStyle
{
    /// <summary>Rim width in world units for pieces drawn at world scale.</summary>
    public const float OutlineUnits = 0.03f;
    /// <summary>Shadow offset in world units (right and down).</summary>
    public const float ShadowOffsetX = 0.025f;
    public const float ShadowOffsetY = 0.035f;
    public const float ShadowBlurUnits = 0.05f;
    public static readonly ArtColor ShadowColor = new(0.08f, 0.04f, 0.12f, 0.32f);
    /// <summary>Rim colour for interface pieces and props.</summary>
    public static readonly ArtColor Ink = ArtColor.Hex("#1e1a2b");

    /// <summary>The soft shadow under a world piece drawn at the given pixel density.</summary>
    public static void PartShadow(VectorCanvas c, float pixelsPerUnit) =>
        c.DropShadow(ShadowOffsetX * pixelsPerUnit, ShadowOffsetY * pixelsPerUnit, ShadowBlurUnits * pixelsPerUnit, ShadowColor);

    /// <summary>The interface shadow: a little further and softer.</summary>
    public static void UiShadow(VectorCanvas c, float scale = 1f) =>
        c.DropShadow(3f * scale, 5f * scale, 8f * scale, new ArtColor(0.05f, 0.03f, 0.1f, 0.4f));
}
