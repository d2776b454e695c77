using Stompede.Engine;
using Stompede.Game.Ads;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.Shop;

namespace Stompede.Game.UI;

/// <summary>
/// Directs the main menu: dresses the display dinosaur, shows the banner while the menu is open, opens
/// the stage list a finished campaign run or the tutorial asked for, and leads out of the scene. Every
/// way out fires the dinosaur's "exit", starts the scene change and hides the banner, in that order.
/// </summary>
public sealed class MainMenuMaster : Component
{
    public const string TutorialScene = "Tutorial";
    public const string ShopScene = "Upgrades";
    public const string ExitTrigger = "exit";

    public Animator? decorAnim;
    public PlayerUpgrader? decorUp;
    public GameObject? gameSelectScreen;
    public GameObject? swampSelectScreen;
    public GameObject? mountainSelectScreen;
    public GameObject? citySelectScreen;
    public OutLinks links = new();
    /// <summary>Shows and hides the screens; without it they are switched on directly.</summary>
    public MenuScreens? screens;

    private AdsManager? bannerListener;
    private bool leaving;

    /// <summary>True once a way out has been taken; later presses do nothing.</summary>
    public bool isLeaving => leaving;

    public override void Start()
    {
        decorUp?.Setup();
        var ads = AdsManager.instance;
        if (ads != null)
        {
            if (ads.adReady) ads.ShowBanner();
            else
            {
                ads.BannerAdLoaded.AddListener(ads.ShowBanner);
                bannerListener = ads;
            }
        }
        var campaign = CampaignSentinel.instance;
        if (campaign != null && campaign.openCampaign)
        {
            Show(gameSelectScreen);
            Show(StageScreen(campaign.openAreaTarget));
            // As the area's button would: a card of the list shown must play that area's stage, also
            // when another area was played last (the tutorial opens the Swamp list after any run).
            SetCampaign((int)campaign.openAreaTarget);
            campaign.openCampaign = false;
        }
    }

    public override void OnDestroy() => StopWaitingForBanner();

    /// <summary>The play button: the game select once the tutorial has been played, the tutorial before.</summary>
    public void LevelSelect()
    {
        var save = DataSaveSentinel.instance;
        if ((save != null && save.tutorialPlayed) || !HasScene(TutorialScene)) Show(gameSelectScreen);
        else Leave(TutorialScene);
    }

    /// <summary>An area button of the game select: that area becomes the current one.</summary>
    public void SetCampaign(int area)
    {
        var campaign = CampaignSentinel.instance;
        if (campaign != null) campaign.currentArea = (Area)area;
    }

    /// <summary>A stage card: plays that campaign stage of the current area.</summary>
    public void PlayCampaign(int mission)
    {
        if (leaving) return;
        var campaign = CampaignSentinel.instance;
        if (campaign != null) campaign.currentCampaignStage = mission;
        Leave(ShopScene);
    }

    /// <summary>An area's endless button.</summary>
    public void PlayEndless(int area)
    {
        if (leaving) return;
        var campaign = CampaignSentinel.instance;
        if (campaign != null)
        {
            campaign.currentArea = (Area)area;
            campaign.currentCampaignStage = 0;
        }
        Leave(ShopScene);
    }

    public void Tutorial() => Leave(TutorialScene);

    public void RateUs() => Browser.Open(links.rateUsLink);
    public void MoreGames() => Browser.Open(links.moreGamesLink);
    public void PrivacyPolicy() => Browser.Open(links.privacyPolicyLink);

    /// <summary>Ends the game: saves are on disk already, so the host just closes.</summary>
    public void Quit()
    {
        if (leaving) return;
        leaving = true;
        decorAnim?.SetTrigger(ExitTrigger);
        AdsManager.instance?.HideBanner();
        Application.Quit();
    }

    /// <summary>The stage list of an area.</summary>
    public GameObject? StageScreen(Area area) => area switch
    {
        Area.Swamp => swampSelectScreen,
        Area.Mountain => mountainSelectScreen,
        Area.City => citySelectScreen,
        _ => null,
    };

    private void Show(GameObject? screen)
    {
        if (screen == null) return;
        if (screens != null) screens.Open(screen);
        else screen.SetActive(true);
    }

    private void Leave(string scene)
    {
        if (leaving) return;
        leaving = true;
        decorAnim?.SetTrigger(ExitTrigger);
        SceneChangeSentinel.Travel(scene);
        StopWaitingForBanner();
        AdsManager.instance?.HideBanner();
    }

    /// <summary>A banner that loads after the menu has gone must not pop up over the run.</summary>
    private void StopWaitingForBanner()
    {
        if (bannerListener == null) return;
        bannerListener.BannerAdLoaded.RemoveListener(bannerListener.ShowBanner);
        bannerListener = null;
    }

    private bool HasScene(string name) => EngineRuntime.Current.scenes.Contains(name);
}
