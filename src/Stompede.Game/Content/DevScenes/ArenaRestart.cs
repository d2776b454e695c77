using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Run;

namespace Stompede.Game.Content.DevScenes;

/// <summary>
/// The arena's end of a run. The developer scene has no end-of-run screens; once the dinosaur is down,
/// the arena starts again after a moment, so fights can be tried over and over.
/// </summary>
public sealed class ArenaRestart : Component, IRunEndScreens
{
    public float delay = 3f;

    public void GameOver(GameType gameType, bool success)
    {
        Log.Info($"Arena: the run is over; the arena starts again in {delay:0} s.");
        Invoke(nameof(Again), delay);
    }

    public void Again() => GameMaster.instance?.Restart();
}
