namespace Stompede.Engine;

/// <summary>What a path names, after following symbolic links.</summary>
public enum FileKind { Missing, Regular, Directory, Pipe, Device, Socket, Other }
