using Stompede.Game.Content.Data;

namespace Stompede.Game.Progression;

/// <summary>A named int record of the save store; its name is also its preference key.</summary>
public sealed class IntNamedData
{
    public string name = "";
    public int data;
    /// <summary>Highest level that can be bought (upgrade records); always from content.</summary>
    [ContentOptional] public int dataLimit;

    public IntNamedData() { }

    public IntNamedData(string name, int data, int dataLimit = 0)
    {
        this.name = name;
        this.data = data;
        this.dataLimit = dataLimit;
    }
}
