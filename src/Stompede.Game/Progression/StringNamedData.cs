namespace Stompede.Game.Progression;

/// <summary>A named string record of the save store; its name is also its preference key.</summary>
public sealed class StringNamedData
{
    public string name = "";
    public string data = "";

    public StringNamedData() { }

    public StringNamedData(string name, string data)
    {
        this.name = name;
        this.data = data;
    }
}
