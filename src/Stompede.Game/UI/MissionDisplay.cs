/*
 * Fills a mission card through two entry points, which both stop a running bar first and hide the
 * card when a record is missing. FillDisplay writes one record at once. LerpFillDisplay writes the
 * old count and bar, stores the new end values in fields, and lets the FillBar routine step
 * towards them. FinishBar then writes the exact end state, with or without an animation before it.
 */
using System.Collections;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Progression;

namespace Stompede.Game.UI;

/// <summary>
/// One mission card: description, count, bar and reward. It shows a record at once, or animates the bar
/// from a before-run record to an after-run one in real time (the end-of-run screen is frozen).
/// </summary>
public sealed class MissionDisplay : Component
{
    public Text? missionName;
    public Text? missionProgress;
    public Image? barFill;
    public Image? credIcon;
    public Text? missionReward;
    public float targetProgress;
    public float currentProgress;
    public float targetMax = 1f;
    public float fillTime = 1f;
    /// <summary>
    /// Real seconds between two steps of the bar; it also divides fillTime to give the number of
    /// steps, so it must be above 0.
    /// </summary>
    public float fillStep = 0.02f;
    public float fillDelay = 1.2f;

    public static readonly Color RewardGrey = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color RewardGreen = new(0f, 1f, 0f, 1f);

    private Routine? barRoutine;

    public void FillDisplay(MissionData? data)
    {
        StopBar();
        if (data == null)
        {
            gameObject.SetActive(false);
            return;
        }
        // The target grows with the tier: a base count of 50 at tier 3 gives 150, so a progress of
        // 60 fills the bar to 0.4.
        float target = data.missionBaseCount * data.missionTier;
        SetDescription(data);
        ShowCount(data.missionProgress, target);
        if (barFill != null) barFill.fillAmount = data.missionProgress / target;
        HideRewardInCampaign();
        SetReward(data, RewardGrey);
    }

    public void LerpFillDisplay(MissionData? before, MissionData? after)
    {
        StopBar();
        if (before == null || after == null)
        {
            gameObject.SetActive(false);
            return;
        }
        // The bar starts against the old record's own target, because base count or tier may
        // differ in the new one.
        float beforeTarget = before.missionBaseCount * before.missionTier;
        SetDescription(after);
        ShowCount(before.missionProgress, beforeTarget);
        if (barFill != null) barFill.fillAmount = before.missionProgress / beforeTarget;
        HideRewardInCampaign();
        SetReward(after, after.complete ? RewardGreen : RewardGrey);

        currentProgress = before.missionProgress;
        targetMax = after.missionBaseCount * after.missionTier;
        targetProgress = after.missionProgress;
        // A card that is not active in the hierarchy gets no animation and goes straight to the
        // end values.
        if (gameObject.activeInHierarchy) barRoutine = StartRoutine(FillBar());
        else FinishBar();
    }

    private IEnumerator FillBar()
    {
        yield return new WaitForSecondsRealtime(fillDelay);
        // With the defaults n is 1 / 0.02 = 50 steps. Going from 20 to 70 of 100, the bar gains
        // 0.01 and the count 1 on each step.
        float n = fillTime / fillStep;
        float goal = targetProgress / targetMax;
        float current = barFill != null ? barFill.fillAmount : 0f;
        float fillPerStep = (goal - current) / n;
        float countPerStep = (targetProgress - currentProgress) / n;
        var step = new WaitForSecondsRealtime(fillStep);
        // A goal at or below the current fill skips the loop, so the bar jumps to its end; the
        // test against 1 stops it at a full bar when progress exceeds the target.
        while (barFill != null && barFill.fillAmount < 1f && barFill.fillAmount < goal)
        {
            barFill.fillAmount += fillPerStep;
            currentProgress += countPerStep;
            ShowCount(currentProgress, targetMax);
            yield return step;
        }
        FinishBar();
        barRoutine = null;
    }

    private void FinishBar()
    {
        // Adding float steps can end slightly off the goal, so the exact values are written last.
        if (barFill != null) barFill.fillAmount = targetProgress / targetMax;
        ShowCount(targetProgress, targetMax);
    }

    // A new fill replaces the animation of the previous one (continue pressed while a bar still runs).
    private void StopBar()
    {
        if (barRoutine != null) StopRoutine(barRoutine);
        barRoutine = null;
    }

    private void SetDescription(MissionData d)
    {
        if (missionName != null)
            missionName.text = d.missionDesc1 + " " + NumberText.Short(d.missionBaseCount * d.missionTier) + " " + d.missionDesc2;
    }

    private void ShowCount(float progress, float target)
    {
        if (missionProgress != null) missionProgress.text = NumberText.Whole(progress) + "/" + NumberText.Whole(target);
    }

    /// <summary>
    /// Stage 0 means no campaign stage is being played, and the reward text stays as it is.
    /// </summary>
    private void HideRewardInCampaign()
    {
        var campaign = CampaignSentinel.instance;
        if (campaign != null && campaign.currentCampaignStage != 0 && missionReward != null)
            missionReward.gameObject.SetActive(false);
    }

    private void SetReward(MissionData d, Color c)
    {
        if (missionReward != null)
        {
            missionReward.text = "+" + NumberText.Short(d.missionReward);
            missionReward.color = c;
        }
        if (credIcon != null) credIcon.color = c;
    }
}
