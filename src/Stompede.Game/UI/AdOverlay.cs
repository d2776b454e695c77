using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Ads;
using Stompede.Game.Core;

namespace Stompede.Game.UI;

/// <summary>
/// Draws the offline advert network's state above every scene: the banner strip at the bottom while a
/// banner is shown, the interstitial card (its close button comes after a short countdown) and the
/// rewarded "video" with its countdown, progress and a close button that forfeits the reward. While a
/// full-screen advert shows, the game's input is blocked (only the overlay's buttons answer) and the
/// game's time stands still; both come back as they were when it closes.
/// </summary>
public sealed class AdOverlay : Component
{
    public GameObject? banner;
    public HouseAdView? bannerView;
    public GameObject? interstitial;
    public HouseAdView? interstitialView;
    public Button? interstitialClose;
    public Text? interstitialCountdown;
    public GameObject? rewarded;
    public HouseAdView? rewardedView;
    public Image? rewardedProgress;
    public Text? rewardedCountdown;
    public Text? rewardedCloseHint;
    public Button? rewardedCloseButton;
    /// <summary>The picture that moves across the "video", so it plays, and the width of the frame it crosses.</summary>
    public RectTransform? rewardedActor;
    public float rewardedFrameWidth = 1200f;
    public List<HouseAd> ads = new();
    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float closeDelay = 2.5f;
    /// <summary>The network drawn; the ad service's own when left unset.</summary>
    public OfflineAdNetwork? network;

    /// <summary>Canvas units the banner strip takes from the bottom of the screen, margin included.</summary>
    public const float BannerHeight = 150f;
    public const string RewardEarnedText = "Reward earned!";
    public const string ForfeitHint = "Close now and the reward is lost";
    public const string KeepHint = "Thanks for watching";

    [ThreadStatic] private static SingletonSlot<AdOverlay> slot;
    public static AdOverlay? instance => slot.Get();

    // Countdown texts made once: the frames of a countdown write no new strings.
    private static readonly string[] closeIn = Numbered("Close in ", 30);
    private static readonly string[] rewardIn = Numbered("Reward in ", 120);

    private AdFormat shownFormat = AdFormat.None;
    private float savedTimeScale = 1f;
    private int shownSeconds = -1;

    public override void Awake()
    {
        if (!slot.Claim(this)) return;
        KeepAcrossScenes(transform.root.gameObject);
    }

    public OfflineAdNetwork? Network => network ?? AdsManager.instance?.sdk as OfflineAdNetwork;

    /// <summary>Whether a banner is on screen now; the game scene's controls make room for it.</summary>
    public static bool BannerVisible() => instance?.Network?.bannerVisible == true;

    public override void LateUpdate()
    {
        var n = Network;
        bool bannerOn = n != null && n.bannerVisible;
        SetActive(banner, bannerOn);
        if (bannerOn) bannerView?.Show(Ad(n!.bannerHouseAd));

        var format = n?.showingFormat ?? AdFormat.None;
        if (format != shownFormat) Switch(format, n);
        else if (format != AdFormat.None && Time.timeScale != 0f)
        {
            // A scene loaded under the advert has set the time going: that is the time to come back to.
            savedTimeScale = Time.timeScale;
            Time.timeScale = 0f;
        }
        if (format == AdFormat.Interstitial) UpdateInterstitial(n!);
        else if (format == AdFormat.Rewarded) UpdateRewarded(n!);
        if (format != AdFormat.None && BackPressed() && CloseShown(format)) n!.Close();
    }

    /// <summary>Escape and the pad's B close a full-screen advert as its close button would; the game hears neither.</summary>
    private static bool BackPressed()
    {
        var input = EngineRuntime.Current.input;
        return input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.B);
    }

    private bool CloseShown(AdFormat format)
    {
        var close = format == AdFormat.Interstitial ? interstitialClose : rewardedCloseButton;
        return close != null && close.gameObject.activeInHierarchy;
    }

    private void Switch(AdFormat format, OfflineAdNetwork? n)
    {
        var input = EngineRuntime.Current.input;
        if (shownFormat == AdFormat.None)
        {
            // Freeze the game where it is.
            savedTimeScale = Time.timeScale;
            Time.timeScale = 0f;
            input.gameInputBlocked = true;
        }
        else if (format == AdFormat.None)
        {
            Time.timeScale = savedTimeScale;
            input.gameInputBlocked = false;
        }
        shownFormat = format;
        shownSeconds = -1;
        SetActive(interstitial, format == AdFormat.Interstitial);
        SetActive(rewarded, format == AdFormat.Rewarded);
        if (n == null) return;
        if (format == AdFormat.Interstitial) interstitialView?.Show(Ad(n.showingHouseAd));
        if (format == AdFormat.Rewarded) rewardedView?.Show(Ad(n.showingHouseAd));
        // Whatever had the focus underneath is out of reach now.
        RenderRegistry.Of(EngineRuntime.Current).events.Focus(null);
    }

    private void UpdateInterstitial(OfflineAdNetwork n)
    {
        float left = closeDelay - n.showElapsed;
        bool closable = left <= 0f;
        SetActive(interstitialClose?.gameObject, closable);
        SetActive(interstitialCountdown?.gameObject, !closable);
        if (closable) return;
        int seconds = (int)MathF.Ceiling(left);
        if (seconds != shownSeconds && interstitialCountdown != null)
        {
            shownSeconds = seconds;
            interstitialCountdown.text = closeIn[Math.Clamp(seconds, 0, closeIn.Length - 1)];
        }
    }

    private void UpdateRewarded(OfflineAdNetwork n)
    {
        float duration = MathF.Max(0.01f, n.settings.rewardedDuration);
        float played = n.rewardEarned ? 1f : Math.Clamp(1f - n.countdown / duration, 0f, 1f);
        if (rewardedProgress != null) rewardedProgress.fillAmount = played;
        if (rewardedActor != null)
        {
            // The hero of the "video" strides across its frame as it plays, bobbing as it goes.
            float bob = MathF.Abs(MathF.Sin(n.showElapsed * 7f)) * 18f;
            rewardedActor.anchoredPosition = new Vector2((played - 0.5f) * (rewardedFrameWidth - 360f), bob);
        }
        int seconds = n.rewardEarned ? -2 : (int)MathF.Ceiling(n.countdown);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        if (rewardedCountdown != null)
            rewardedCountdown.text = n.rewardEarned ? RewardEarnedText : rewardIn[Math.Clamp(seconds, 0, rewardIn.Length - 1)];
        if (rewardedCloseHint != null) rewardedCloseHint.text = n.rewardEarned ? KeepHint : ForfeitHint;
    }

    /// <summary>The close buttons: the network closes the advert (a video closed early pays nothing).</summary>
    public void CloseAd() => Network?.Close();

    private HouseAd Ad(int index) => ads.Count == 0 ? Fallback : ads[((index % ads.Count) + ads.Count) % ads.Count];

    private static readonly HouseAd Fallback = new("Stompede", "", null, null);

    private static void SetActive(GameObject? go, bool on)
    {
        if (go != null && go.activeSelf != on) go.SetActive(on);
    }

    private static string[] Numbered(string prefix, int count)
    {
        var s = new string[count + 1];
        for (int i = 0; i <= count; i++) s[i] = prefix + i;
        return s;
    }
}
