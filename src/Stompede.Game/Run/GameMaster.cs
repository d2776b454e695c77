using Stompede.Engine;
using Stompede.Game.Ads;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.UI;

namespace Stompede.Game.Run;

/// <summary>
/// The director of the game scene: distance, clock, score, kill ledger and the run's credits, the end
/// of the run, and the navigation the in-run buttons call. Everything it keeps lives only for the run.
/// </summary>
public sealed class GameMaster : Component, IRunFiguresSource, IRunMeasures
{
    public string sceneName = "Endless";
    public float distanceRan;
    public float killPoints;
    public int credits;
    public float score;
    public bool gamePaused;
    public float gameTime;
    public GameType gameType;
    public List<EnemyKillData> enemyKills = new();
    public GameObject? trackerPosition;
    public UnitBase? hero;
    public IRunEndScreens? GOMan;
    public bool campaignMode;

    private float lastPosition;
    private bool gameIsOver;

    [ThreadStatic] private static SingletonSlot<GameMaster> slot;
    public static GameMaster? instance => slot.Get();

    /// <summary>True from the first game over on; the run cannot resume.</summary>
    public bool isGameOver => gameIsOver;

    public override void Awake()
    {
        if (!slot.Claim(this)) return;
        var campaign = CampaignSentinel.instance;
        if (campaign == null)
        {
            // A scene without the campaign state (a developer scene) can only be an endless run.
            Log.Error("Game master found no campaign state; running as an endless run");
        }
        campaignMode = campaign != null && campaign.currentCampaignStage != 0;
        gameType = campaignMode ? GameType.Campaign : GameType.Endless;
    }

    public override void Start()
    {
        if (trackerPosition == null) Log.Error("Game master has no tracker; distance is not measured");
        lastPosition = trackerPosition != null ? trackerPosition.transform.position.X : 0f;
        gameIsOver = false;
    }

    public override void Update()
    {
        if (gameIsOver) return;
        if (IsAlive(trackerPosition))
        {
            float x = trackerPosition!.transform.position.X;
            distanceRan += x - lastPosition;
            lastPosition = x;
        }
        score = distanceRan * 10f + killPoints;
        gameTime += Time.deltaTime;
        if (campaignMode) CampaignSentinel.instance?.CheckCompletion();
    }

    public void ReportKill(float kPoints, EnemyType type, string enemyName)
    {
        killPoints += kPoints;
        score += kPoints;
        KillsOf(type, enemyName).killCount++;
    }

    /// <summary>
    /// Makes the tally of a kind of enemy as one is built, so its first kill, in whatever frame, finds
    /// it; tallies only add up, so one still at 0 changes no count.
    /// </summary>
    public void ExpectKill(EnemyType type, string enemyName) => KillsOf(type, enemyName);

    private EnemyKillData KillsOf(EnemyType type, string enemyName)
    {
        for (int i = 0; i < enemyKills.Count; i++)
            if (string.Equals(enemyKills[i].enemyName, enemyName, StringComparison.Ordinal)) return enemyKills[i];
        var tally = new EnemyKillData(type, enemyName, 0);
        enemyKills.Add(tally);
        return tally;
    }

    public int GetKills(EnemyType type)
    {
        int sum = 0;
        for (int i = 0; i < enemyKills.Count; i++)
            if (enemyKills[i].type == type) sum += enemyKills[i].killCount;
        return sum;
    }

    public int GetKills(string enemyName)
    {
        int sum = 0;
        for (int i = 0; i < enemyKills.Count; i++)
            if (string.Equals(enemyKills[i].enemyName, enemyName, StringComparison.Ordinal)) sum += enemyKills[i].killCount;
        return sum;
    }

    public void AddCredits(int amount) => credits += amount;

    public void PauseGame(bool isPaused)
    {
        Time.timeScale = isPaused ? 0f : 1f;
        gamePaused = isPaused;
    }

    /// <summary>
    /// Ends the run once. A later call (the hero dying after a won stage, a dead hero being removed)
    /// is ignored: the first outcome stands and the run's credits are paid only once.
    /// </summary>
    public void GameOver(bool success)
    {
        if (gameIsOver) return;
        gameIsOver = true;
        score = (float)Math.Round((double)score, MidpointRounding.ToEven);
        if (GOMan == null)
        {
            Log.Error("Game master has no end-of-run screens!");
            return;
        }
        GOMan.GameOver(gameType, success);
    }

    public void Restart() => Navigate(sceneName);
    public void MainMenu() => Navigate("Entrance");

    public void OpenCampaign()
    {
        var campaign = CampaignSentinel.instance;
        if (campaign != null)
        {
            campaign.openCampaign = true;
            campaign.openAreaTarget = campaign.currentArea;
        }
        Navigate("Entrance");
    }

    public void LevelSelect() => Navigate("Upgrades");
    public void Shop() => Navigate("Upgrades");

    /// <summary>Ends the run through the hero's own death, like any other death.</summary>
    public void QuitGame()
    {
        if (IsAlive(hero)) hero!.Die();
    }

    private static void Navigate(string scene)
    {
        SceneChangeSentinel.Travel(scene, warnWithoutFade: true);
        AdsManager.instance?.HideBanner();
    }

    public RunFigures GetRunFigures()
    {
        int kills = 0;
        for (int i = 0; i < enemyKills.Count; i++) kills += enemyKills[i].killCount;
        return new RunFigures(distanceRan, score, kills, credits);
    }

    float IRunMeasures.score => score;
    float IRunMeasures.distanceRan => distanceRan;
    float IRunMeasures.gameTime => gameTime;
}
