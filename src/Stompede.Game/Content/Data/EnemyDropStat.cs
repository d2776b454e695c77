namespace Stompede.Game.Content.Data;

/// <summary>One possible drop of an enemy in enemies.json: a pickup template and its chance in percent.</summary>
public sealed class EnemyDropStat
{
    public string item = "";
    public float chance;
}
