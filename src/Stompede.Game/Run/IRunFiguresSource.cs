namespace Stompede.Game.Run;

/// <summary>Whatever directs a run offers its figures through this (the run director).</summary>
public interface IRunFiguresSource
{
    RunFigures GetRunFigures();
}
