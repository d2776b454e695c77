namespace Stompede.Engine;

/// <summary>One stored value: its kind and the value of that kind.</summary>
internal struct PrefsEntry
{
    public PrefsKind kind;
    public int i;
    public float f;
    public string? s;
}
