namespace Stompede.Engine;

/// <summary>Simple stretches the sprite; Sliced keeps its borders; Filled shows a fraction of it.</summary>
public enum ImageType { Simple, Sliced, Filled }
