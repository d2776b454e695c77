using Stompede.Engine;

namespace Stompede.Game.Run;

/// <summary>
/// A trigger area of the tutorial course. The first time the player's dinosaur runs into it, the game
/// freezes on its line of instruction, its hints appear and the controls it teaches switch on; a
/// finishing trigger then leads out of the tutorial.
/// </summary>
public sealed class TutorialTrigger : Component
{
    public const string PlayerTag = "Player";

    public string displayText = "";
    public List<GameObject> shownObjects = new();
    public List<Component> enabledControls = new();
    public bool finishTutorial;
    /// <summary>The course step a restart after this trigger begins at (a step in mid-air goes back to its take-off).</summary>
    public int checkpoint;

    private bool isUsed;

    public bool used => isUsed;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (isUsed) return;
        // Only the player's own body counts; anything else may pass and leaves the trigger armed.
        var rb = other.attachedRigidbody;
        if (rb == null || rb.gameObject.tag != PlayerTag) return;
        var master = TutorialMaster.instance;
        if (master == null)
        {
            Log.Warning("Tutorial trigger found no tutorial master");
            return;
        }
        // A lost dinosaur sliding on teaches nothing: the course is about to start again.
        if (master.restartPending || master.isEnding) return;
        master.ShowTutorial(this);
        for (int i = 0; i < shownObjects.Count; i++)
            if (IsAlive(shownObjects[i])) shownObjects[i].SetActive(true);
        for (int i = 0; i < enabledControls.Count; i++)
            if (IsAlive(enabledControls[i])) enabledControls[i].enabled = true;
        if (finishTutorial) master.DelayedEnd();
        isUsed = true;
    }
}
