using System.Collections;
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Ads;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.UI;

namespace Stompede.Game.Shop;

/// <summary>
/// The director of the "Upgrades" scene: credits, the grid of items and the detail panel, the patterns,
/// the display dinosaur that wears the outfit, purchases and equipping behind a flash, the video for
/// credits, the missions panel, and the way on to the run or back to the main menu.
/// </summary>
public sealed class ShopMaster : Component
{
    public List<ShopItem> items = new();
    public ShopItemView? display;
    public List<GameObject> spinoBlockers = new();
    public List<GameObject> gigaBlockers = new();
    public Text? missionButtonText;
    public Text? creditsText;
    public Text? locationText;
    public GameObject? missionsPanel;
    public MissionDisplayer? mDisplayer;
    public Animator? decorAnim;
    public PlayerUpgrader? upgrader;
    public MaskUpdater? maskU;
    public SpriteRenderer? flasher;
    public Transform? messageSpawnPoint;
    public AudioSource? soundPlayer;
    public AudioClip? upgradeSuccessSound;
    public AudioClip? upgradeFailedSound;
    public CanvasGroup? videoButton;
    /// <summary>The pattern row's buttons, refreshed with the grid.</summary>
    public List<PatternButton> patterns = new();

    public const string CreditsName = "credits";
    public const int VideoReward = 3000;
    public const string NotEnoughCredits = "Not enough credits";
    public static readonly Color NotEnoughCreditsColor = new(1f, 0f, 0f, 1f);
    public const string ExitTrigger = "exit";
    public const string GameScene = "Endless";
    public const string MenuScene = "Entrance";
    public const float FlashStep = 0.09f;
    public const float FlashWait = 0.03f;

    [ThreadStatic] private static SingletonSlot<ShopMaster> slot;
    public static ShopMaster? instance => slot.Get();

    private static readonly WaitForSeconds flashTick = new(FlashWait);
    private Routine? flash;
    private bool leaving;
    private int shownCredits = int.MinValue;
    private readonly Action addMoney, readyVideoBtn;

    /// <summary>Completed flashes and purchases, for the autoplayer and tests.</summary>
    public int flashesDone { get; private set; }
    public bool flashRunning => flash != null && flash.isRunning;

    public ShopMaster()
    {
        addMoney = AddMoney;
        readyVideoBtn = ReadyVideoBtn;
    }

    public override void Awake()
    {
        if (!slot.Claim(this)) return;
    }

    public override void Start()
    {
        LoadData();
        // The panel opens on the equipped head, so the shop never greets the player with an empty panel.
        if (display != null && display.displayedItem == null)
        {
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i] == null || !items[i].isEquipped) continue;
                display.Setup(items[i]);
                break;
            }
        }
        var ads = AdsManager.instance;
        if (ads != null)
        {
            if (ads.rewardedReady) ButtonSetup();
            else ads.RewardedAdLoaded.AddListener(readyVideoBtn);
            ads.RewardedAdRewarded.AddListener(addMoney);
        }
        var campaign = CampaignSentinel.instance;
        bool inCampaign = campaign != null && campaign.currentCampaignStage != 0;
        if (missionButtonText != null) missionButtonText.text = inCampaign ? MissionDisplayer.ObjectivesTitle : MissionDisplayer.MissionsTitle;
        if (locationText != null) locationText.text = LocationText(campaign);
    }

    /// <summary>"Campaign: " and the stage's name, or "Endless: " and the area's name.</summary>
    public static string LocationText(CampaignSentinel? campaign)
    {
        if (campaign == null) return "Endless: " + Area.Swamp;
        if (campaign.currentCampaignStage != 0) return "Campaign: " + (campaign.GetCurrentStage()?.stageName ?? "");
        return "Endless: " + campaign.currentArea;
    }

    public override void Update()
    {
        if (leaving) return;
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetButtonDown(GamepadButton.B)) return;
        // Back closes the missions panel first, then leaves.
        if (missionsPanel != null && missionsPanel.activeSelf) CloseMissions();
        else Back();
    }

    public override void OnDestroy()
    {
        if (instance == this) RemoveAdHandlers();
    }

    // ---- The screen --------------------------------------------------------------------------------

    public void LoadItems(string type) => LoadData();

    public void LoadData()
    {
        var save = DataSaveSentinel.instance;
        if (creditsText != null)
        {
            int credits = save != null && save.currencyD.TryGetValue(CreditsName, out var c) ? c.data : 0;
            if (credits != shownCredits)
            {
                shownCredits = credits;
                creditsText.text = NumberText.Integer(credits);
            }
        }
        for (int i = 0; i < items.Count; i++) items[i]?.Setup();
        for (int i = 0; i < patterns.Count; i++) patterns[i]?.Setup();
        display?.Refresh();
        upgrader?.Setup();
        var campaign = CampaignSentinel.instance;
        if (campaign != null && campaign.mountainUnlocked) Hide(spinoBlockers);
        if (campaign != null && campaign.cityUnlocked) Hide(gigaBlockers);
    }

    private static void Hide(List<GameObject> blockers)
    {
        for (int i = 0; i < blockers.Count; i++) blockers[i]?.SetActive(false);
    }

    // ---- Buying and equipping ----------------------------------------------------------------------

    /// <summary>
    /// Buys the next level of an item. An item at its limit is refused before any credits are taken,
    /// so a purchase that cannot add a level never costs anything.
    /// </summary>
    public void BuyItem(string itemName, int itemPrice)
    {
        var save = DataSaveSentinel.instance;
        if (save == null) return;
        // A price the catalog could not give (-1) would pay the player for the level.
        if (!save.upgradesD.TryGetValue(itemName, out var record) || record.data >= record.dataLimit || itemPrice < 0)
        {
            Play(upgradeFailedSound);
            return;
        }
        if (save.UseCurrency(CreditsName, itemPrice))
        {
            save.AddUpgrade(itemName, 1);
            StartFlash();
            Play(upgradeSuccessSound);
            return;
        }
        var host = FloatingMessageSentinel.Instance;
        var at = messageSpawnPoint != null ? messageSpawnPoint.position : transform.position;
        host?.DisplayMessage(new Vector2(at.X, at.Y), NotEnoughCredits, NotEnoughCreditsColor);
        Play(upgradeFailedSound);
    }

    /// <summary>Equips an item in its slot. A locked item is refused: it is not the player's to wear.</summary>
    public void EquipItem(string itemSlot, string itemName)
    {
        var save = DataSaveSentinel.instance;
        if (save == null) return;
        if (save.upgradesD.TryGetValue(itemName, out var record) && record.data < 0)
        {
            Play(upgradeFailedSound);
            return;
        }
        save.EquipItem(itemSlot, itemName);
        Play(upgradeSuccessSound);
        StartFlash();
    }

    /// <summary>Patterns are free to wear.</summary>
    public void EquipPattern(string patternName) => EquipItem(PlayerUpgrader.PatternSlot, patternName);

    private void Play(AudioClip? clip)
    {
        if (soundPlayer != null && clip != null) soundPlayer.PlayOneShot(clip);
    }

    // ---- The flash ---------------------------------------------------------------------------------

    /// <summary>
    /// A new flash takes over a running one: the running routine stops and the new one goes on from the
    /// brightness already reached, so one routine writes the flash and the screen never jumps.
    /// </summary>
    private void StartFlash()
    {
        float from = 0f;
        if (flash != null && flash.isRunning)
        {
            from = flasher != null ? flasher.color.a : 0f;
            StopRoutine(flash);
        }
        flash = StartRoutine(Flash(from));
    }

    private IEnumerator Flash(float alpha)
    {
        SetFlash(alpha);
        maskU?.Setup();
        while (alpha < 1f)
        {
            alpha += FlashStep;
            SetFlash(alpha);
            yield return flashTick;
        }
        LoadData();
        while (alpha > 0f)
        {
            alpha -= FlashStep;
            SetFlash(alpha);
            yield return flashTick;
        }
        SetFlash(0f);
        flashesDone++;
    }

    private void SetFlash(float alpha)
    {
        if (flasher != null) flasher.color = flasher.color.WithAlpha(alpha);
    }

    // ---- The video for credits ---------------------------------------------------------------------

    public void ShowVideo()
    {
        if (videoButton != null)
        {
            videoButton.alpha = 0f;
            videoButton.interactable = false;
        }
        AdsManager.instance?.ShowRewarded();
    }

    public void AddMoney()
    {
        DataSaveSentinel.instance?.AddCurrency(CreditsName, VideoReward);
        LoadData();
    }

    public void ReadyVideoBtn() => ButtonSetup();

    public void ButtonSetup()
    {
        if (videoButton == null) return;
        videoButton.alpha = 1f;
        videoButton.interactable = true;
    }

    // ---- Leaving and the missions panel ------------------------------------------------------------

    public void StartGame() => Leave(GameScene);

    public void Back() => Leave(MenuScene);

    private void Leave(string scene)
    {
        // One way out: a second press while the blind falls changes nothing.
        if (leaving) return;
        leaving = true;
        decorAnim?.SetTrigger(ExitTrigger);
        SceneChangeSentinel.Travel(scene);
        RemoveAdHandlers();
    }

    private void RemoveAdHandlers()
    {
        var ads = AdsManager.instance;
        if (ads == null) return;
        ads.RewardedAdRewarded.RemoveListener(addMoney);
        ads.RewardedAdLoaded.RemoveListener(readyVideoBtn);
    }

    public void OpenMissions()
    {
        missionsPanel?.SetActive(true);
        mDisplayer?.DisplayCurrent();
    }

    public void CloseMissions() => missionsPanel?.SetActive(false);
}
