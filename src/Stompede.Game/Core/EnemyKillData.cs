namespace Stompede.Game.Core;

/// <summary>One line of the run's kill ledger: kills of one enemy name.</summary>
[Serializable]
public sealed class EnemyKillData
{
    public EnemyType type;
    public string enemyName;
    public int killCount;

    public EnemyKillData(EnemyType type, string enemyName, int killCount)
    {
        this.type = type;
        this.enemyName = enemyName;
        this.killCount = killCount;
    }
}
