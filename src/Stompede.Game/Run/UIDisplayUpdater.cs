using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Progression;

namespace Stompede.Game.Run;

/// <summary>
/// The in-run display: score and the area's best (endless runs), run time, the run's credits and the
/// face of the equipped head. The live best is display only; the stored best changes at the end of a run.
/// </summary>
public sealed class UIDisplayUpdater : Component
{
    public GameObject? score;
    public Text? scoreText;
    public Text? highScoreText;
    public Text? timeText;
    public Text? creditsText;
    public Image? face;
    public float currentHigh;

    private GameMaster? overseer;

    // What the labels show now, so a label is rebuilt only when its text would change.
    private double shownScore = double.NaN;
    private bool beating;
    private int shownCredits = int.MinValue;
    private double shownTime = double.NaN;
    // The labels change nearly every frame: their characters are written here, and no string is made.
    private readonly char[] chars = new char[64];

    public const string HeadSlot = "head";

    public override void Start()
    {
        overseer = GameMaster.instance;
        if (overseer == null) Log.Warning("Primary overseer not present");

        var store = DataSaveSentinel.instance;
        var campaign = CampaignSentinel.instance;
        string highName = "endless" + (campaign != null ? campaign.currentArea : Area.Swamp);
        currentHigh = store != null && store.highsD.TryGetValue(highName, out var high) ? high.data : 0f;
        if (highScoreText != null) highScoreText.text = NumberText.Whole(currentHigh);

        if (overseer != null && overseer.campaignMode && score != null) score.SetActive(false);

        if (face != null && store != null && store.equippedD.TryGetValue(HeadSlot, out var head))
        {
            var item = DataStorageSentinel.instance?.GetUpgrade(head.data);
            if (item != null) face.sprite = item.itemIcon;
        }
    }

    public override void Update()
    {
        if (overseer == null || !IsAlive(overseer)) return;
        if (overseer.gameType == GameType.Endless)
        {
            double whole = Math.Round((double)overseer.score, MidpointRounding.AwayFromZero);
            bool moved = whole != shownScore;
            if (moved && scoreText != null)
            {
                shownScore = whole;
                if (NumberText.TryWhole(whole, chars, out int n)) scoreText.SetText(chars.AsSpan(0, n));
                else scoreText.text = NumberText.Whole(whole);
            }
            if (overseer.score > currentHigh)
            {
                currentHigh = overseer.score;
                beating = true;
                moved = true;
            }
            // Once the run beats the best, the best is the score: the same text, even when the end of the
            // run rounds the score down by its own rule and it falls back under the live best.
            if (beating && moved && highScoreText != null)
            {
                if (scoreText != null) highScoreText.SetText(scoreText.content);
                else highScoreText.text = NumberText.Whole(currentHigh);
            }
        }
        // The clock stands still while paused and after the run; rebuild its text only when it moved.
        if (overseer.gameTime != shownTime && timeText != null)
        {
            shownTime = overseer.gameTime;
            if (FloatToTimeString.TryFormat(overseer.gameTime, chars, out int n)) timeText.SetText(chars.AsSpan(0, n));
            else timeText.text = FloatToTimeString.Convert(overseer.gameTime);
        }
        if (overseer.credits != shownCredits && creditsText != null)
        {
            shownCredits = overseer.credits;
            if (NumberText.TryInteger(overseer.credits, chars, out int n)) creditsText.SetText(chars.AsSpan(0, n));
            else creditsText.text = NumberText.Integer(overseer.credits);
        }
    }
}
