/*
 * Turns the end of a run into a series of panels. GameMaster calls GameOver once, which stores the
 * outcome and schedules DelayedGameOver. That step freezes time, pays the run's credits and opens
 * the mission panel. Each OpenNext call then moves one step on: first the mission cards if an
 * endless run earned mission money, then the result panel. The steps share gType, isSuccess,
 * shownMission and moneyGained, so OpenNext relies on DelayedGameOver having run first.
 */
using Stompede.Engine;
using Stompede.Game.Ads;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.UI;

namespace Stompede.Game.Run;

/// <summary>
/// The end-of-run screens: after a short wait in game time they freeze the game, pay the run's credits,
/// settle the missions of an endless run, and lead through the missions (or objectives) panel to the
/// result panel of the game type.
/// </summary>
public sealed class GameOverServant : Component, IRunEndScreens
{
    public GameObject? gameOverPanel;
    public float gameOverDelay = 1.5f;
    public Text? totalMoneyText;
    public float moneyGained;

    public GameObject? endlessStat;
    public Text? scoreText;
    public Text? timeText;
    public Text? moneyGainText;
    public GameObject? highScoreText;
    public MenuSequenceDisplayer? GOSeq;

    public GameObject? campaignStat;
    public Text? campaignCompleteTitle;
    public GameObject? oneTimeReward;
    public Text? oneTimeRewardText;
    public Text? campaignMoneyGainText;
    public Text? unlockedText;
    public MenuSequenceDisplayer? campaignSeq;

    public Color successColor = new(0.35f, 0.9f, 0.3f, 1f);
    public Color failColor = new(0.95f, 0.3f, 0.25f, 1f);

    public GameObject? missionPanel;
    public MissionDisplayer? missionDisplayer;
    public GameObject? nextButton;
    public MenuSequenceDisplayer? missionSeq;

    public const string CreditsName = "credits";
    public const string StageCompleteTitle = "Stage Complete!";
    public const string StageFailedTitle = "Stage Failed!";
    public const string CompletedTitle = "Completed!";
    public const string FailedTitle = "Failed!";

    private GameType gType;
    private bool isSuccess;
    /// <summary>
    /// Mission money returned by RewardMissions, and also the step marker for OpenNext: above 0
    /// means the mission cards are still to be shown. Campaign runs keep it at 0.
    /// </summary>
    private float shownMission;
    /// <summary>
    /// Set as soon as the run ends, while shown follows only after the delay; between the two the
    /// game is still running.
    /// </summary>
    private bool ended;
    private bool shown;

    /// <summary>True once the run has ended (the screens are waiting or shown).</summary>
    public bool runEnded => ended;

    /// <summary>True once the screens have frozen the game and shown their first panel.</summary>
    public bool screensShown => shown;

    /// <summary>True once the result panel has been opened.</summary>
    public bool resultShown { get; private set; }

    public void GameOver(GameType game, bool isSuccessful)
    {
        // One run ends once: a second call would schedule a second payment of the run's credits.
        if (ended) return;
        ended = true;
        gType = game;
        isSuccess = isSuccessful;
        // Time must not be frozen before this fires, because the wait counts game time; the freeze
        // therefore sits in DelayedGameOver.
        Invoke(nameof(DelayedGameOver), gameOverDelay);
    }

    public void DelayedGameOver()
    {
        // PauseKey reads this through screensShown and stops toggling pause, which would otherwise
        // set timeScale back to 1.
        shown = true;
        AdsManager.instance?.ShowBanner();

        var master = GameMaster.instance;
        Time.timeScale = 0f;
        if (master != null) master.gamePaused = true;

        int runCredits = master != null ? master.credits : 0;
        var store = DataSaveSentinel.instance;
        if (store != null) store.AddCurrency(CreditsName, runCredits);
        else Log.Error("No save store: the run's credits cannot be paid");

        if (gType == GameType.Endless)
        {
            var missions = MissionSentinel.instance;
            if (missions != null)
            {
                // The update comes before the rewards, so that what RewardMissions returns is
                // worked out after this run has been entered.
                missions.GameOverMissionUpdate();
                shownMission = missions.RewardMissions();
            }
            else shownMission = 0f;
            SetActive(campaignStat, false);
            SetActive(endlessStat, true);
            SetActive(nextButton, false);
        }
        else
        {
            shownMission = 0f;
            SetActive(endlessStat, false);
            SetActive(campaignStat, true);
            SetActive(nextButton, true);
            var title = missionDisplayer != null ? missionDisplayer.title : null;
            if (title != null)
            {
                title.text = isSuccess ? StageCompleteTitle : StageFailedTitle;
                title.color = isSuccess ? successColor : failColor;
            }
        }

        SetActive(missionPanel, true);
        missionDisplayer?.LerpDisplay();
        missionSeq?.Open();
        // Summed now because OpenNext later clears shownMission. With 200 from missions and 50 run
        // credits this holds 250, and the result panel still shows 250 after the clearing.
        moneyGained = shownMission + runCredits;
    }

    public void OpenNext()
    {
        AdsManager.instance?.ShowInterstitial();
        if (shownMission > 0f)
        {
            missionDisplayer?.DisplayCurrent();
            missionSeq?.Open();
            // Clearing it lets the next call fall through to the result panel. With 200 earned,
            // the first call shows the cards and the second the result; with 0, the first call
            // goes straight to the result.
            shownMission = 0f;
            return;
        }

        SetActive(missionPanel, false);
        SetActive(gameOverPanel, true);
        // HeadlessRunEnd repeats OpenNext until this is true, so it must be set on the path that
        // opens the result panel.
        resultShown = true;
        var store = DataSaveSentinel.instance;
        // Read after DelayedGameOver has paid, so the total includes this run's credits; a missing
        // store or entry shows 0.
        int total = store != null && store.currencyD.TryGetValue(CreditsName, out var c) ? c.data : 0;
        SetText(totalMoneyText, NumberText.Integer(total));

        var master = GameMaster.instance;
        var campaign = CampaignSentinel.instance;
        if (gType == GameType.Endless)
        {
            GOSeq?.Open();
            float score = master != null ? master.score : 0f;
            SetText(scoreText, NumberText.Short(score));
            SetText(timeText, FloatToTimeString.Convert(master != null ? master.gameTime : 0f));
            SetText(moneyGainText, "+" + NumberText.Short(moneyGained));
            // Best scores are kept per area under this name, for example "endlessSwamp"; changing
            // its form would look up a different record.
            string highName = "endless" + (campaign != null ? campaign.currentArea : Area.Swamp);
            // SetHigh stores as well as compares, and its answer decides whether the high score
            // label appears. Without a store the label stays hidden.
            bool best = store != null && store.SetHigh(highName, score);
            SetActive(highScoreText, best);
        }
        else
        {
            campaignSeq?.Open();
            if (campaignCompleteTitle != null)
            {
                campaignCompleteTitle.text = isSuccess ? CompletedTitle : FailedTitle;
                campaignCompleteTitle.color = isSuccess ? successColor : failColor;
            }
            float reward = campaign != null ? campaign.rewardMoney : 0f;
            // A stage without a one-time reward hides the whole block, so the text written next is
            // not seen.
            SetActive(oneTimeReward, reward > 0f);
            SetText(oneTimeRewardText, "+" + NumberText.Short(reward));
            SetText(campaignMoneyGainText, "+" + NumberText.Short(moneyGained));
            SetText(unlockedText, campaign != null ? campaign.unlockString : "");
        }
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }

    private static void SetText(Text? label, string s)
    {
        if (label != null) label.text = s;
    }
}
