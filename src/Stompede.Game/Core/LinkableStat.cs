namespace Stompede.Game.Core;

/// <summary>Something a bar can show: a value and its maximum, chosen by a stat id.</summary>
public interface LinkableStat
{
    float GetStat(int statId);
    float GetMaxStat(int statId);
}
