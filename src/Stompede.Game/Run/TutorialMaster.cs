using System.Collections;
using Stompede.Engine;
using Stompede.Game.Ads;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.UI;

namespace Stompede.Game.Run;

/// <summary>
/// The tutorial's scene singleton. It alternates between play (time running, hints hidden, controls off)
/// and an instruction (time frozen, the line of text and the trigger's hints shown, the controls that the
/// trigger teaches on) until a finishing trigger leads back to the main menu. A dinosaur lost on the course
/// starts again at the last trigger passed, in a fresh copy of the scene.
/// </summary>
public sealed class TutorialMaster : Component
{
    public const string SceneName = "Tutorial";
    public const string MenuScene = "Entrance";

    public List<GameObject> tutorialObjects = new();
    public List<Button> buttonControls = new();
    public List<Component> otherControls = new();
    public Text? tutorialText;

    /// <summary>The panel around the text, shown only while an instruction is up.</summary>
    public GameObject? instructionPanel;
    /// <summary>Shown with every instruction but the last one, which leaves by itself.</summary>
    public GameObject? continueButton;
    /// <summary>The player's unit: when it is lost the course starts again at the last checkpoint.</summary>
    public UnitBase? player;
    /// <summary>Seconds of game time between losing the dinosaur and the restart.</summary>
    public float restartDelay = 1.2f;
    /// <summary>Real seconds an instruction stays up before an answer counts, so mashing keys cannot skip it.</summary>
    public float answerDelay = 0.35f;
    /// <summary>Real seconds between a finishing trigger and leaving.</summary>
    public float endDelay = 1f;

    [ThreadStatic] private static SingletonSlot<TutorialMaster> slot;
    public static TutorialMaster? instance => slot.Get();

    /// <summary>The trigger whose instruction is up, or null while playing.</summary>
    public TutorialTrigger? current { get; private set; }
    public bool isShowing => current != null;
    /// <summary>True from the start of the end routine on.</summary>
    public bool isEnding { get; private set; }
    /// <summary>The step a restart begins at: that of the last trigger passed.</summary>
    public int checkpoint { get; private set; }
    public bool restartPending { get; private set; }

    private float shownAt;

    public override void Awake()
    {
        if (!slot.Claim(this)) return;
    }

    public override void Start()
    {
        HideObjects();
        DisableControls();
        if (instructionPanel != null) instructionPanel.SetActive(false);
        var store = DataSaveSentinel.instance;
        // Marked as it starts, so leaving early still counts; a second visit saves nothing.
        if (store != null && !store.tutorialPlayed) store.PlayTutorial();
        if (player != null)
        {
            player.OnDeath.AddListener(PlayerLost);
            player.OnRemove.AddListener(PlayerLost);
        }
    }

    public override void OnDestroy()
    {
        if (player != null)
        {
            player.OnDeath.RemoveListener(PlayerLost);
            player.OnRemove.RemoveListener(PlayerLost);
        }
    }

    /// <summary>Freezes the game and shows the trigger's line; the trigger then shows its hints and controls.</summary>
    public void ShowTutorial(TutorialTrigger trigger)
    {
        Time.timeScale = 0f;
        if (tutorialText != null) tutorialText.text = trigger.displayText;
        current = trigger;
        checkpoint = trigger.checkpoint;
        shownAt = Time.unscaledTime;
        if (instructionPanel != null) instructionPanel.SetActive(true);
        if (continueButton != null) continueButton.SetActive(!trigger.finishTutorial);
    }

    /// <summary>An answer to the instruction counts once it has been up a moment, and never while leaving.</summary>
    public bool acceptsAnswer => isShowing && !isEnding && Time.unscaledTime - shownAt >= answerDelay;

    public void ContinueTutorial()
    {
        HideObjects();
        DisableControls();
        Time.timeScale = 1f;
        if (tutorialText != null) tutorialText.text = "";
        current = null;
        if (instructionPanel != null) instructionPanel.SetActive(false);
    }

    public void HideObjects()
    {
        for (int i = 0; i < tutorialObjects.Count; i++)
            if (IsAlive(tutorialObjects[i])) tutorialObjects[i].SetActive(false);
    }

    public void DisableControls()
    {
        for (int i = 0; i < buttonControls.Count; i++)
            if (IsAlive(buttonControls[i])) buttonControls[i].enabled = false;
        for (int i = 0; i < otherControls.Count; i++)
            if (IsAlive(otherControls[i])) otherControls[i].enabled = false;
    }

    /// <summary>Leaves one real second later, so it also runs while the game is frozen.</summary>
    public void DelayedEnd()
    {
        if (isEnding) return;
        isEnding = true;
        StartRoutine(EndAfterDelay());
    }

    private IEnumerator EndAfterDelay()
    {
        yield return new WaitForSecondsRealtime(endDelay);
        EndTutorial();
    }

    /// <summary>Back to the main menu with the Swamp stage list open.</summary>
    public void EndTutorial()
    {
        var campaign = CampaignSentinel.instance;
        if (campaign != null)
        {
            campaign.openCampaign = true;
            campaign.openAreaTarget = Area.Swamp;
        }
        TutorialRestart.Clear();
        Navigate(MenuScene);
    }

    /// <summary>The dinosaur died or fell: the course starts again at the last trigger passed.</summary>
    public void PlayerLost()
    {
        if (restartPending || isEnding) return;
        restartPending = true;
        Invoke(nameof(RestartAtCheckpoint), restartDelay);
    }

    public void RestartAtCheckpoint()
    {
        TutorialRestart.Request(checkpoint);
        Navigate(SceneName);
    }

    private static void Navigate(string scene)
    {
        SceneChangeSentinel.Travel(scene, warnWithoutFade: true);
        AdsManager.instance?.HideBanner();
    }
}
