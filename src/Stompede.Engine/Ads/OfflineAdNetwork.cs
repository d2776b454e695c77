using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// The advert network that ships with the game: it serves the game's own house adverts, with set
/// load times and failure rates so that loading, retries and the whole show flow can be seen and
/// tested offline. It runs in real time, stepped by a small driver object kept across scenes, and
/// draws its failures from its own seeded source so a given seed gives the same adverts.
/// A shown interstitial closes by itself after a while (or through <see cref="Close"/>, the close
/// button); a rewarded advert counts down, pays its reward at 0 and then closes.
/// The state fields tell drawing code what to show.
/// </summary>
public sealed class OfflineAdNetwork : IAdNetwork
{
    private sealed class Unit
    {
        public string id = "";
        public AdFormat format;
        public bool loading;
        public bool ready;
        public float timer;
    }

    public readonly OfflineAdSettings settings;
    private readonly RandomSource random;
    private readonly List<Unit> units = new();
    private GameObject? driverObject;
    private bool initStarted;
    private float initTimer;

    public bool isInitialized { get; private set; }
    public string sdkKey { get; private set; } = "";

    // Banner state.
    public string? bannerAdUnitId { get; private set; }
    public bool bannerVisible { get; private set; }
    public AdBannerPosition bannerPosition { get; private set; }
    public Vector4 bannerColor { get; private set; }
    /// <summary>Which house advert the banner shows.</summary>
    public int bannerHouseAd { get; private set; }

    // Full-screen state.
    /// <summary>The format now covering the screen; None when nothing is showing.</summary>
    public AdFormat showingFormat { get; private set; }
    public string? showingAdUnitId { get; private set; }
    /// <summary>Which house advert is showing (0 to houseAdCount - 1).</summary>
    public int showingHouseAd { get; private set; }
    /// <summary>Real seconds since the showing advert opened.</summary>
    public float showElapsed { get; private set; }
    /// <summary>Seconds left on a rewarded advert's countdown; 0 once the reward is earned.</summary>
    public float countdown { get; private set; }
    /// <summary>The showing rewarded advert has paid its reward.</summary>
    public bool rewardEarned { get; private set; }

    public int loadsStarted { get; private set; }
    public int loadsFailed { get; private set; }

    public event Action? Initialized;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, AdError>? InterstitialLoadFailed;
    public event Action<string>? InterstitialDisplayed;
    public event Action<string, AdError>? InterstitialDisplayFailed;
    public event Action<string>? InterstitialClicked;
    public event Action<string>? InterstitialHidden;
    public event Action<string>? RewardedAdLoaded;
    public event Action<string, AdError>? RewardedAdLoadFailed;
    public event Action<string>? RewardedAdDisplayed;
    public event Action<string, AdError>? RewardedAdDisplayFailed;
    public event Action<string>? RewardedAdClicked;
    public event Action<string>? RewardedAdHidden;
    public event Action<string, double>? RewardedAdRevenuePaid;
    public event Action<string, AdReward>? RewardedAdRewardReceived;

    /// <summary>Needs a running engine: the network is stepped by an object of the current runtime.</summary>
    public OfflineAdNetwork(OfflineAdSettings? settings = null)
    {
        this.settings = settings ?? new OfflineAdSettings();
        random = new RandomSource(this.settings.seed ?? (int)EngineRuntime.Current.random.NextUInt());
        EnsureDriver();
    }

    private void EnsureDriver()
    {
        if (EngineObject.IsAlive(driverObject)) return;
        driverObject = new GameObject("OfflineAdNetwork");
        EngineObject.KeepAcrossScenes(driverObject);
        driverObject.AddComponent<OfflineAdNetworkDriver>().network = this;
    }

    public void SetSdkKey(string sdkKey) => this.sdkKey = sdkKey ?? "";

    public void Initialize()
    {
        if (initStarted) return;
        initStarted = true;
        initTimer = settings.initDelay;
        EnsureDriver();
    }

    // ---- Banner ------------------------------------------------------------------------------

    public void CreateBanner(string adUnitId, AdBannerPosition position)
    {
        bannerAdUnitId = adUnitId;
        bannerPosition = position;
        bannerVisible = false;
        bannerHouseAd = PickHouseAd();
    }

    public void SetBannerBackgroundColor(string adUnitId, Vector4 color)
    {
        if (adUnitId == bannerAdUnitId) bannerColor = color;
    }

    public void ShowBanner(string adUnitId)
    {
        if (adUnitId == bannerAdUnitId) bannerVisible = true;
    }

    public void HideBanner(string adUnitId)
    {
        if (adUnitId == bannerAdUnitId) bannerVisible = false;
    }

    // ---- Full-screen formats -------------------------------------------------------------------

    public void LoadInterstitial(string adUnitId) => StartLoad(adUnitId, AdFormat.Interstitial, settings.interstitialLoadTime);
    public void LoadRewardedAd(string adUnitId) => StartLoad(adUnitId, AdFormat.Rewarded, settings.rewardedLoadTime);
    public bool IsInterstitialReady(string adUnitId) => Find(adUnitId, AdFormat.Interstitial)?.ready == true;
    public bool IsRewardedAdReady(string adUnitId) => Find(adUnitId, AdFormat.Rewarded)?.ready == true;
    public bool IsLoading(string adUnitId) => Find(adUnitId, AdFormat.Interstitial)?.loading == true || Find(adUnitId, AdFormat.Rewarded)?.loading == true;

    public void ShowInterstitial(string adUnitId) => Show(adUnitId, AdFormat.Interstitial);
    public void ShowRewardedAd(string adUnitId) => Show(adUnitId, AdFormat.Rewarded);

    private Unit? Find(string id, AdFormat format)
    {
        for (int i = 0; i < units.Count; i++)
            if (units[i].format == format && units[i].id == id) return units[i];
        return null;
    }

    private void StartLoad(string id, AdFormat format, float loadTime)
    {
        var u = Find(id, format);
        if (u == null)
        {
            u = new Unit { id = id, format = format };
            units.Add(u);
        }
        u.ready = false;
        u.loading = true;
        u.timer = loadTime;
        loadsStarted++;
        EnsureDriver();
    }

    private void Show(string id, AdFormat format)
    {
        var u = Find(id, format);
        if (showingFormat != AdFormat.None)
        {
            RaiseDisplayFailed(id, format, new AdError(-23, "Another advert is already showing."));
            return;
        }
        if (u == null || !u.ready)
        {
            RaiseDisplayFailed(id, format, new AdError(-24, "No advert is loaded for this unit."));
            return;
        }
        u.ready = false;
        showingFormat = format;
        showingAdUnitId = id;
        showingHouseAd = PickHouseAd();
        showElapsed = 0f;
        rewardEarned = false;
        countdown = format == AdFormat.Rewarded ? settings.rewardedDuration : 0f;
        if (format == AdFormat.Interstitial) InterstitialDisplayed?.Invoke(id);
        else RewardedAdDisplayed?.Invoke(id);
    }

    /// <summary>The player pressed the close button. A rewarded advert closed before its countdown ends pays nothing.</summary>
    public void Close()
    {
        if (showingFormat == AdFormat.None) return;
        var format = showingFormat;
        var id = showingAdUnitId!;
        showingFormat = AdFormat.None;
        showingAdUnitId = null;
        countdown = 0f;
        if (format == AdFormat.Interstitial) InterstitialHidden?.Invoke(id);
        else RewardedAdHidden?.Invoke(id);
    }

    /// <summary>The player clicked the showing advert.</summary>
    public void Click()
    {
        if (showingFormat == AdFormat.Interstitial) InterstitialClicked?.Invoke(showingAdUnitId!);
        else if (showingFormat == AdFormat.Rewarded) RewardedAdClicked?.Invoke(showingAdUnitId!);
    }

    // ---- Time ----------------------------------------------------------------------------------

    /// <summary>Advances the network by dt real seconds; called once a frame by the driver.</summary>
    public void Tick(float dt)
    {
        if (initStarted && !isInitialized)
        {
            initTimer -= dt;
            if (initTimer <= 0f)
            {
                isInitialized = true;
                Initialized?.Invoke();
            }
        }

        // Handlers may start new loads; those wait for a later tick.
        int n = units.Count;
        for (int i = 0; i < n; i++)
        {
            var u = units[i];
            if (!u.loading) continue;
            u.timer -= dt;
            if (u.timer > 0f) continue;
            u.loading = false;
            float rate = u.format == AdFormat.Interstitial ? settings.interstitialFailureRate : settings.rewardedFailureRate;
            if (Draw01() < rate)
            {
                loadsFailed++;
                var error = new AdError(204, "No fill.");
                if (u.format == AdFormat.Interstitial) InterstitialLoadFailed?.Invoke(u.id, error);
                else RewardedAdLoadFailed?.Invoke(u.id, error);
            }
            else
            {
                u.ready = true;
                if (u.format == AdFormat.Interstitial) InterstitialLoaded?.Invoke(u.id);
                else RewardedAdLoaded?.Invoke(u.id);
            }
        }

        if (showingFormat == AdFormat.None) return;
        showElapsed += dt;
        if (showingFormat == AdFormat.Interstitial)
        {
            if (settings.interstitialCloseTime > 0f && showElapsed >= settings.interstitialCloseTime) Close();
            return;
        }
        if (!rewardEarned)
        {
            countdown = MathF.Max(0f, countdown - dt);
            if (countdown > 0f) return;
            rewardEarned = true;
            var id = showingAdUnitId!;
            RewardedAdRevenuePaid?.Invoke(id, 0.0);
            RewardedAdRewardReceived?.Invoke(id, new AdReward("reward", 1));
            showElapsed = 0f;
            return;
        }
        if (settings.rewardedCloseTime > 0f && showElapsed >= settings.rewardedCloseTime) Close();
    }

    private void RaiseDisplayFailed(string id, AdFormat format, AdError error)
    {
        if (format == AdFormat.Interstitial) InterstitialDisplayFailed?.Invoke(id, error);
        else RewardedAdDisplayFailed?.Invoke(id, error);
    }

    /// <summary>A draw in [0, 1), so a rate of 1 always fails and 0 never does.</summary>
    private float Draw01() => (random.NextUInt() >> 8) / 16777216f;

    private int PickHouseAd() => settings.houseAdCount > 0 ? random.Range(0, settings.houseAdCount) : 0;
}
