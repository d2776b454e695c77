/*
 * Update compares the tracker's x with a mark, lastBackgroundPos, and once past it clones a random
 * template there and moves the mark on. The sprite is chosen from the campaign's current area at
 * that moment, so panels already laid keep theirs. Without a campaign the clone keeps its
 * template's sprite.
 */
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Progression;

namespace Stompede.Game.World;

/// <summary>Lays backdrop panels ahead of the tracker, one per frame, at a fixed height.</summary>
public sealed class BackgroundBuilderServant : Component
{
    public List<Template> backgrounds = new();
    public float backgroundSize = 20f;
    public Transform? trackerPosition;
    public float lastBackgroundPos;
    public float backgroundYPos;
    public Transform? environmentTransform;

    public override void Update()
    {
        if (trackerPosition == null || backgrounds.Count == 0) return;
        if (trackerPosition.position.X <= lastBackgroundPos) return;
        var template = backgrounds[Rng.Range(0, backgrounds.Count)];
        var panel = Instantiate(template, new System.Numerics.Vector3(lastBackgroundPos, backgroundYPos, 0f), 0f, environmentTransform);
        var renderer = panel.GetComponent<SpriteRenderer>();
        var campaign = CampaignSentinel.instance;
        if (renderer != null && campaign != null)
        {
            renderer.sprite = campaign.currentArea switch
            {
                Area.Swamp => campaign.swampBackgroundSprite,
                Area.Mountain => campaign.mountainBackgroundSprite,
                Area.City => campaign.cityBackgroundSprite,
                _ => null,
            };
        }
        // With a size of 20 and the mark at 0, a tracker at 45 gets panels at 0, 20 and 40 over
        // three frames.
        lastBackgroundPos += backgroundSize;
    }
}
