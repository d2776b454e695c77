using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Progression;

namespace Stompede.Game.World;

/// <summary>
/// Dresses a scene's backdrop and ground renderers and starts its music, for the current area or for
/// one drawn at random (drawn once, so pictures and music always match).
/// </summary>
public sealed class DecorBgChanger : Component
{
    public List<SpriteRenderer> backgrounds = new();
    public List<SpriteRenderer> grounds = new();
    public MusicPlayer? bgm;
    public bool main = true;
    public bool random;

    /// <summary>The area this component dressed for (after its first frame).</summary>
    public Area chosenArea { get; private set; }

    public override void Start()
    {
        var campaign = CampaignSentinel.instance;
        if (campaign == null) return;
        chosenArea = random ? (Area)Rng.Range(0, 3) : campaign.currentArea;
        foreach (var r in backgrounds) r.sprite = campaign.GetBackgroundSprite(chosenArea);
        foreach (var r in grounds) r.sprite = campaign.GetGroundSprite(chosenArea);
        var music = campaign.GetBackgroundMusic(chosenArea, main);
        if (bgm != null && music != null) bgm.Play(music);
    }
}
