using Stompede.Engine;
using Stompede.Game.Progression;

namespace Stompede.Game.World;

/// <summary>Gives one renderer the current area's backdrop (bg) or ground picture.</summary>
public sealed class BgChanger : Component
{
    public SpriteRenderer? spr;
    public bool bg = true;

    public override void Start()
    {
        var campaign = CampaignSentinel.instance;
        if (spr == null || campaign == null) return;
        spr.sprite = bg ? campaign.GetBackgroundSprite() : campaign.GetGroundSprite();
    }
}
