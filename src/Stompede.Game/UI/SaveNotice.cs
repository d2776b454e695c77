using Stompede.Engine;

namespace Stompede.Game.UI;

/// <summary>
/// What the player is told when saves cannot be kept this time (the data folder cannot be written, or
/// prefs.txt there is not a file): the main menu shows <see cref="Message"/> while <see cref="ShouldShow"/>.
/// </summary>
public static class SaveNotice
{
    public const string Message = "Progress will not be kept: the save folder cannot be used";

    public static bool ShouldShow => EngineRuntime.HasCurrent && EngineRuntime.Current.savesNotKeptReason != null;
}
