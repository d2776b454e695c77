using Stompede.Engine;
using Stompede.Game.Ads;
using Stompede.Game.Content.Data;

namespace Stompede.Game.Progression;

/// <summary>
/// Builds the process-wide services from the content files, in the order they depend on each
/// other: the catalog and the mission state first (loading the save draws missions from the
/// catalog), then the save store, which loads, then the campaign state, which reads the save
/// store, then the ad service. Scene builders call <see cref="EnsureCreated()"/> first; services
/// that are already alive are kept, so calling it in every scene is cheap.
/// A bad content file throws a ContentException whose one-line message names file, place and fault.
/// </summary>
public static class GameServices
{
    /// <summary>Pictures and music for the services; set by the executable before the first call. Without it atlases are empty.</summary>
    [ThreadStatic] public static IProgressionArt? art;

    public static void EnsureCreated() => EnsureCreated(null);

    /// <param name="contentDirectory">The content folder; null finds the one next to the executable.</param>
    public static void EnsureCreated(string? contentDirectory)
    {
        GameContent? content = null;
        GameContent Content() => content ??= contentDirectory == null ? GameContent.Load() : GameContent.Load(contentDirectory);

        if (DataStorageSentinel.instance == null) CreateCatalog(Content().catalog);
        if (MissionSentinel.instance == null) CreateMissions();
        if (DataSaveSentinel.instance == null) CreateSaveStore(Content().save);
        if (CampaignSentinel.instance == null) CreateCampaign(Content().stages);
        if (AdsManager.instance == null) CreateAds(Content().ads);
    }

    public static DataStorageSentinel CreateCatalog(CatalogContent c)
    {
        var catalog = new DataStorageSentinel { upgrades = c.upgrades, missions = c.missions };
        foreach (var p in c.patterns) catalog.atlases.Add(art?.MakePatternAtlas(p) ?? new PatternAtlas(p));
        if (art != null)
        {
            foreach (var u in c.upgrades)
            {
                u.itemIcon = art.GetIcon(u.iconName);
                foreach (var s in u.stats) s.icon = art.GetIcon(s.iconName);
            }
        }
        new GameObject(nameof(DataStorageSentinel)).AddComponent(catalog);
        return catalog;
    }

    public static MissionSentinel CreateMissions() =>
        new GameObject(nameof(MissionSentinel)).AddComponent<MissionSentinel>();

    /// <summary>Creates the save store, which loads at once (drawing missions for empty slots).</summary>
    public static DataSaveSentinel CreateSaveStore(SaveContent s)
    {
        var store = new DataSaveSentinel
        {
            currencies = s.currencies,
            equippedItems = s.equippedItems,
            missionProgress = s.missionProgress,
            campaignCompletion = s.campaignCompletion,
            upgrades = s.upgrades,
            highs = s.highs,
        };
        new GameObject(nameof(DataSaveSentinel)).AddComponent(store);
        return store;
    }

    /// <summary>Creates the campaign state and loads it from the save store straight away, so callers see the unlocks at once.</summary>
    public static CampaignSentinel CreateCampaign(StageContent s)
    {
        var campaign = new CampaignSentinel
        {
            swampStages = s.swampStages,
            mountainStages = s.mountainStages,
            cityStages = s.cityStages,
            mountainUnlocked = s.mountainUnlocked,
            cityUnlocked = s.cityUnlocked,
        };
        if (art != null)
        {
            campaign.swampGroundSprite = art.GetGroundSprite(Core.Area.Swamp);
            campaign.swampBackgroundSprite = art.GetBackgroundSprite(Core.Area.Swamp);
            campaign.mountainGroundSprite = art.GetGroundSprite(Core.Area.Mountain);
            campaign.mountainBackgroundSprite = art.GetBackgroundSprite(Core.Area.Mountain);
            campaign.cityGroundSprite = art.GetGroundSprite(Core.Area.City);
            campaign.cityBackgroundSprite = art.GetBackgroundSprite(Core.Area.City);
            campaign.swampMainBgm = art.GetMusic(Core.Area.Swamp, true);
            campaign.swampBattleBgm = art.GetMusic(Core.Area.Swamp, false);
            campaign.mountainMainBgm = art.GetMusic(Core.Area.Mountain, true);
            campaign.mountainBattleBgm = art.GetMusic(Core.Area.Mountain, false);
            campaign.cityMainBgm = art.GetMusic(Core.Area.City, true);
            campaign.cityBattleBgm = art.GetMusic(Core.Area.City, false);
        }
        new GameObject(nameof(CampaignSentinel)).AddComponent(campaign);
        if (CampaignSentinel.instance == campaign) campaign.LoadData();
        return campaign;
    }

    public static AdsManager CreateAds(AdContent a, IAdNetwork? network = null)
    {
        var ads = new AdsManager
        {
            adIds = a.adIds,
            interstitialDelay = a.interstitialDelay,
            rewardedDelay = a.rewardedDelay,
            networkSettings = a.network,
            sdk = network,
        };
        new GameObject(nameof(AdsManager)).AddComponent(ads);
        return ads;
    }
}
