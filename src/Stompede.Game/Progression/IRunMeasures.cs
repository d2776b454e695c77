using Stompede.Game.Core;

namespace Stompede.Game.Progression;

/// <summary>
/// What missions and campaign objectives read of the run in progress, and how a met stage ends it.
/// The run director implements it; the mission and campaign state find it in the loaded scene.
/// </summary>
public interface IRunMeasures
{
    float score { get; }
    float distanceRan { get; }
    float gameTime { get; }
    int GetKills(EnemyType type);
    int GetKills(string enemyName);
    void GameOver(bool success);
}
