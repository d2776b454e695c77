/*
 * Opens and closes the pause panel, keeping Time.timeScale, GameMaster's gamePaused flag and the
 * ad banner in step with it; PauseKey calls Pause or UnPause depending on isPaused.
 */
using Stompede.Engine;
using Stompede.Game.Ads;
using Stompede.Game.UI;

namespace Stompede.Game.Run;

/// <summary>The pause panel: freezes the game and previews the missions (or objectives) with the run so far.</summary>
public sealed class GamePauseServant : Component
{
    public GameObject? pausePanel;
    public MissionDisplayer? missionDisplay;

    /// <summary>
    /// Read from the panel itself, so there is no separate flag that could disagree with what is on
    /// screen.
    /// </summary>
    public bool isPaused => pausePanel != null && pausePanel.activeSelf;

    public void Pause()
    {
        if (pausePanel != null) pausePanel.SetActive(true);
        missionDisplay?.DisplayTemp();
        Time.timeScale = 0f;
        var master = GameMaster.instance;
        if (master != null) master.gamePaused = true;
        AdsManager.instance?.ShowBanner();
    }

    public void UnPause()
    {
        if (pausePanel != null) pausePanel.SetActive(false);
        // Sets normal speed outright; a different timeScale from before the pause is not restored.
        Time.timeScale = 1f;
        var master = GameMaster.instance;
        if (master != null) master.gamePaused = false;
        AdsManager.instance?.HideBanner();
    }
}
