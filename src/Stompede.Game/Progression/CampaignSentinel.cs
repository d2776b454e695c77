using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Progression;

/// <summary>
/// The campaign: the stages of the three areas and which are won, the unlocks of Mountain and City,
/// the current choice of area and stage (stage 0 is the area's endless run), and the completion
/// check that ends a campaign run once every objective is met.
/// </summary>
public sealed class CampaignSentinel : Component
{
    public List<StageData> swampStages = new();
    public List<StageData> mountainStages = new();
    public List<StageData> cityStages = new();
    public Area currentArea;
    public int currentCampaignStage;
    public Sprite? swampGroundSprite;
    public Sprite? swampBackgroundSprite;
    public Sprite? mountainGroundSprite;
    public Sprite? mountainBackgroundSprite;
    public Sprite? cityGroundSprite;
    public Sprite? cityBackgroundSprite;
    public AudioClip? swampMainBgm;
    public AudioClip? swampBattleBgm;
    public AudioClip? mountainMainBgm;
    public AudioClip? mountainBattleBgm;
    public AudioClip? cityMainBgm;
    public AudioClip? cityBattleBgm;
    public bool mountainUnlocked;
    public bool cityUnlocked;

    [ThreadStatic] private static SingletonSlot<CampaignSentinel> slot;
    public static CampaignSentinel? instance => slot.Get();

    /// <summary>Credits paid by the latest completion check; 0 unless it was a first win.</summary>
    public float rewardMoney;
    /// <summary>The unlock message of the latest completion check; empty when it unlocked nothing.</summary>
    public string unlockString = "";
    /// <summary>Asks the main menu to open an area's stage list when it next starts.</summary>
    public bool openCampaign;
    public Area openAreaTarget;

    public const string MountainUnlockMessage = "Mountain Campaign unlocked!\nSpinosaurus Upgrades Unlocked!";
    public const string CityUnlockMessage = "City Campaign unlocked!\nGiganotosaurus Upgrades Unlocked!";
    public const int StagesPerArea = 5;

    private bool isDuplicate;
    private bool loaded;

    public override void Awake()
    {
        if (instance != null)
        {
            isDuplicate = true;
            Destroy(gameObject);
            return;
        }
        slot.Set(this);
        KeepAcrossScenes(gameObject);
    }

    public override void Start()
    {
        if (isDuplicate || loaded) return;
        LoadData();
    }

    /// <summary>Sets every stage's completed flag from the save store and works out the unlocks. Runs before the first frame.</summary>
    public void LoadData()
    {
        loaded = true;
        var store = DataSaveSentinel.instance;
        if (store == null)
        {
            Log.Error("Campaign cannot load: the save store is missing");
            return;
        }
        LoadStages(store, swampStages);
        LoadStages(store, mountainStages);
        LoadStages(store, cityStages);
        if (GetCampaignProgress(Area.Swamp) == StagesPerArea) mountainUnlocked = true;
        if (GetCampaignProgress(Area.Mountain) == StagesPerArea) cityUnlocked = true;
    }

    private static void LoadStages(DataSaveSentinel store, List<StageData> stages)
    {
        foreach (var s in stages)
            if (s.stageId > 0) s.completed = store.GetCampaignCompletion(s.area, s.stageId);
    }

    public List<StageData>? StagesOf(Area area) => area switch
    {
        Area.Swamp => swampStages,
        Area.Mountain => mountainStages,
        Area.City => cityStages,
        _ => null,
    };

    public bool GetStageCompletion(Area area, int stageId)
    {
        var list = StagesOf(area);
        if (stageId == 0 || list == null || stageId < 0 || stageId >= list.Count) return false;
        return list[stageId].completed;
    }

    public int GetCampaignProgress(Area area)
    {
        var list = StagesOf(area);
        if (list == null) return 0;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].completed) n++;
        return n;
    }

    public void SetArea(Area area) => currentArea = area;

    public void SetCampaignStage(int stageId) => currentCampaignStage = stageId;

    /// <summary>The selected stage; none for an area outside the three or a stage number the area lacks.</summary>
    public StageData? GetCurrentStage()
    {
        var list = StagesOf(currentArea);
        if (list == null || currentCampaignStage < 0 || currentCampaignStage >= list.Count) return null;
        return list[currentCampaignStage];
    }

    public MissionData? GetCurrentObjectiveData(int objectiveId)
    {
        if (currentCampaignStage == 0) Log.Error("Calling Campaign Objective in Endless run");
        var stage = GetCurrentStage();
        if (stage == null || objectiveId < 0 || objectiveId >= stage.objectives.Count) return null;
        return stage.objectives[objectiveId];
    }

    /// <summary>Updates the current stage's objectives from the run; on a met stage pays a first win, records it, unlocks, and ends the run as a success.</summary>
    public void CheckCompletion()
    {
        if (currentCampaignStage == 0)
        {
            // Only campaign runs call this; an endless stage has nothing to complete.
            Log.Error("Calling Campaign Completion Check in Endless run");
            return;
        }
        var stage = GetCurrentStage();
        var run = ActiveRun.Find();
        if (stage == null || run == null) return;

        bool met = true;
        var objectives = stage.objectives;
        for (int i = 0; i < objectives.Count; i++)
        {
            var o = objectives[i];
            switch (o.missionType)
            {
                case MissionType.Score: o.missionProgress = run.score; break;
                case MissionType.Distance: o.missionProgress = run.distanceRan; break;
                case MissionType.Time: o.missionProgress = run.gameTime; break;
                case MissionType.Kill: o.missionProgress = ActiveRun.KillsFor(run, o); break;
            }
            o.complete = o.missionProgress >= o.missionBaseCount * o.missionTier;
            met &= o.complete;
        }
        rewardMoney = 0f;
        unlockString = "";
        if (!met) return;

        if (!stage.completed)
        {
            var store = DataSaveSentinel.instance;
            rewardMoney = stage.reward;
            store?.AddCurrency("credits", stage.reward);
            stage.completed = true;
            store?.CompleteCampaign(stage.area, stage.stageId);
            if (stage.area == Area.Swamp && GetCampaignProgress(Area.Swamp) == StagesPerArea && !mountainUnlocked)
            {
                mountainUnlocked = true;
                unlockString = MountainUnlockMessage;
            }
            if (stage.area == Area.Mountain && GetCampaignProgress(Area.Mountain) == StagesPerArea && !cityUnlocked)
            {
                cityUnlocked = true;
                unlockString = CityUnlockMessage;
            }
        }
        run.GameOver(true);
    }

    public Sprite? GetGroundSprite() => GetGroundSprite(currentArea);
    public Sprite? GetBackgroundSprite() => GetBackgroundSprite(currentArea);

    public Sprite? GetGroundSprite(Area area) => area switch
    {
        Area.Swamp => swampGroundSprite,
        Area.Mountain => mountainGroundSprite,
        Area.City => cityGroundSprite,
        _ => null,
    };

    public Sprite? GetBackgroundSprite(Area area) => area switch
    {
        Area.Swamp => swampBackgroundSprite,
        Area.Mountain => mountainBackgroundSprite,
        Area.City => cityBackgroundSprite,
        _ => null,
    };

    public AudioClip? GetBackgroundMusic(Area area, bool main) => area switch
    {
        Area.Swamp => main ? swampMainBgm : swampBattleBgm,
        Area.Mountain => main ? mountainMainBgm : mountainBattleBgm,
        Area.City => main ? cityMainBgm : cityBattleBgm,
        _ => null,
    };
}
