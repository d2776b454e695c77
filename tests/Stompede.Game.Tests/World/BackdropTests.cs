/*
 * Checks that background panels are laid out one per frame until they reach the tracker, wearing
 * the sprite of the campaign's current area.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.World;
using Xunit;

namespace Stompede.Game.Tests.World;

public class BackdropTests
{
    [Fact]
    public void PanelsGoOnePerFrameAheadOfTheTrackerWithTheAreasBackdrop()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        // Must come before the campaign instance is read, which the test takes as present.
        GameServices.EnsureCreated();
        var campaign = CampaignSentinel.instance!;
        campaign.SetArea(Area.Mountain);
        var mountain = new Sprite("mountainBg", Vector2.One, () => new PixelBuffer(1, 1));
        campaign.mountainBackgroundSprite = mountain;

        var tracker = new GameObject("tracker");
        var env = new GameObject("Backdrops");
        var builder = new GameObject("bg").AddComponent<BackgroundBuilderServant>();
        builder.backgrounds.Add(new Template("Panel", () => { var g = new GameObject("Panel"); g.AddComponent<SpriteRenderer>(); return g; }));
        builder.backgroundSize = 10f;
        builder.backgroundYPos = 3f;
        builder.trackerPosition = tracker.transform;
        builder.environmentTransform = env.transform;
        // Panels 10 wide start at 0, 10 and 20. The third covers the tracker at 25, so six frames
        // still give three panels rather than six.
        tracker.transform.position = new Vector3(25f, 0, 0);
        rt.RunFrames(1);
        Assert.Equal(1, env.transform.childCount);
        rt.RunFrames(5);
        Assert.Equal(3, env.transform.childCount);
        Assert.Equal(new Vector3(20, 3, 0), env.transform.GetChild(2).position);
        // Compared by reference, so the panel must carry this very sprite and not the template's
        // empty one.
        Assert.Same(mountain, env.transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>()!.sprite);
    }
}
