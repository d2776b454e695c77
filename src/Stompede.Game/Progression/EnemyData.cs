using System.Text.Json.Serialization;
using Stompede.Engine;

namespace Stompede.Game.Progression;

/// <summary>One enemy kind of a stage: which template, when it may enter the pool, and how many copies.</summary>
public sealed class EnemyData
{
    /// <summary>The template to clone; looked up by <see cref="objName"/> when the world is built.</summary>
    [JsonIgnore] public Template? obj;
    /// <summary>Name of the enemy template (content).</summary>
    public string objName = "";
    /// <summary>The kind enters the pool only when the run time is greater than this.</summary>
    public float unlockTime;
    /// <summary>The kind enters the pool only while the run time is less than this; 0 means never locked.</summary>
    public float lockTime;
    public int amount;
}
