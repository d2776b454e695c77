namespace Stompede.Game.Progression;

/// <summary>A named flag of the save store, stored as the int 1 or 0 under its name.</summary>
public sealed class BoolNamedData
{
    public string name = "";
    public bool data;

    public BoolNamedData() { }

    public BoolNamedData(string name, bool data)
    {
        this.name = name;
        this.data = data;
    }
}
