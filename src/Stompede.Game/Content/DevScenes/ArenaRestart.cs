using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Run;

namespace Stompede.Game.Content.DevScenes;

/// <summary>
/// The end of a run in a developer scene without end-of-run screens (the arena, the support showcase):
/// once the dinosaur is down, the scene starts again after a moment, so fights can be tried over and over.
/// </summary>
public sealed class ArenaRestart : Component, IRunEndScreens
{
    public float delay = 3f;

    public void GameOver(GameType gameType, bool success)
    {
        Log.Info($"{GameMaster.instance?.sceneName}: the run is over; it starts again in {delay:0} s.");
        Invoke(nameof(Again), delay);
    }

    public void Again() => GameMaster.instance?.Restart();
}
