using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Run;

/// <summary>Reports the unit's kill (points, kind, name) to the run director when it dies.</summary>
public sealed class AddScoreOnDeath : Component
{
    public UnitBase? target;
    public float scoreAmount;
    public EnemyType type;
    public string enemyName = "";

    // Made with the component, so hooking up in Start costs nothing.
    private readonly Action addScoreHandler;

    public AddScoreOnDeath()
    {
        addScoreHandler = AddScore;
    }

    // Built with its enemy, in a frame that builds: the run's tally of the kind is made now.
    public override void Awake()
    {
        if (enemyName.Length > 0) GameMaster.instance?.ExpectKill(type, enemyName);
    }

    public override void Start()
    {
        if (!IsAlive(target)) target = GetComponentInParent<UnitBase>();
        if (target == null)
        {
            Log.Warning("Add score not attached to basic unit");
            return;
        }
        target.OnDeath.AddListener(addScoreHandler);
    }

    public void AddScore() => GameMaster.instance?.ReportKill(scoreAmount, type, enemyName);
}
