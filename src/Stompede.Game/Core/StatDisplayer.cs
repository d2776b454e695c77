namespace Stompede.Game.Core;

/// <summary>A display of one stat value (a bar of blocks, a warning overlay).</summary>
public interface StatDisplayer
{
    void DisplayStat(float value);
    void Setup();
}
