using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.UI;

/// <summary>Lifts an interface branch (the game scene's on-screen controls) above the banner strip while a banner shows.</summary>
public sealed class BannerClearance : Component
{
    public RectTransform? target;
    public float lift = AdOverlay.BannerHeight;

    private bool lifted;
    private float restY;

    public override void Awake() => target ??= GetComponent<RectTransform>();

    public override void LateUpdate()
    {
        if (target == null) return;
        bool want = AdOverlay.BannerVisible();
        if (want == lifted) return;
        var p = target.anchoredPosition;
        if (want) restY = p.Y;
        target.anchoredPosition = new Vector2(p.X, want ? restY + lift : restY);
        lifted = want;
    }
}
