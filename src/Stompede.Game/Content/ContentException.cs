namespace Stompede.Game.Content;

/// <summary>
/// A content file that cannot be used. The message is one line naming the file, the place and the fault;
/// the executable prints it and stops.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
    public ContentException(string message, Exception inner) : base(message, inner) { }
}
