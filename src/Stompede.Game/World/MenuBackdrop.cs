using Stompede.Engine;
using Stompede.Game.Art;

namespace Stompede.Game.World;

/// <summary>The menu backdrop's sky, far layer and ground fill, set for the area its decor changer drew (the changer starts first).</summary>
public sealed class MenuBackdrop : Component
{
    public DecorBgChanger? decor;
    public SpriteRenderer? sky;
    public List<SpriteRenderer> far = new();
    /// <summary>Ground fill below the ground blocks, down past the bottom of the view.</summary>
    public List<SpriteRenderer> fills = new();

    public override void Start()
    {
        int area = decor != null ? (int)decor.chosenArea : 0;
        if (sky != null) sky.sprite = ArtLibrary.Sky(area);
        foreach (var r in far) r.sprite = ArtLibrary.FarLayer(area);
        foreach (var r in fills) r.sprite = ArtLibrary.GroundFill(area);
    }
}
