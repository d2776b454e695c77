namespace Stompede.Engine;

/// <summary>Game time (frozen while paused) or real time (menus that animate during a pause).</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }
