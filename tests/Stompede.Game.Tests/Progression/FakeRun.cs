using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Progression;

namespace Stompede.Game.Tests.Progression;

/// <summary>Stand-in for the run director: measures set by the test, kills by name and kind, GameOver calls counted.</summary>
public sealed class FakeRun : Component, IRunMeasures
{
    public float score { get; set; }
    public float distanceRan { get; set; }
    public float gameTime { get; set; }
    public readonly List<(string name, EnemyType type)> kills = new();
    public readonly List<bool> gameOvers = new();

    public void Kill(string name, EnemyType type, int count = 1)
    {
        for (int i = 0; i < count; i++) kills.Add((name, type));
    }

    public int GetKills(EnemyType type) => kills.Count(k => k.type == type);
    public int GetKills(string enemyName) => kills.Count(k => k.name == enemyName);
    public void GameOver(bool success) => gameOvers.Add(success);
}
