using Stompede.Game.Core;

namespace Stompede.Game.Run;

/// <summary>The end-of-run screens of a game scene: told the game type and outcome when the run ends.</summary>
public interface IRunEndScreens
{
    void GameOver(GameType gameType, bool success);
}
