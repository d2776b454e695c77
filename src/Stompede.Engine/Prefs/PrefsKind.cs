namespace Stompede.Engine;

/// <summary>The kind of a stored preference value; the letter that starts its line in the file.</summary>
public enum PrefsKind : byte { Int, Float, String }
