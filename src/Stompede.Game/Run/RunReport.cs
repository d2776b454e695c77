using Stompede.Engine;

namespace Stompede.Game.Run;

/// <summary>Reads the figures of the current run for reports; zeros when no run is going on.</summary>
public static class RunReport
{
    public static RunFigures Read()
    {
        var source = EngineRuntime.Current.FindFirst<IRunFiguresSource>();
        return source?.GetRunFigures() ?? default;
    }
}
