namespace Stompede.Engine;

/// <summary>
/// Warnings about one file: the first <see cref="Limit"/> go to the log, the rest are only counted, so a
/// file of junk costs a screenful of lines and not millions. <see cref="Finish"/> writes the one closing line.
/// </summary>
internal sealed class CappedWarnings
{
    public const int Limit = 20;
    private readonly EngineLog log;
    private readonly string subject;
    public int count { get; private set; }

    public CappedWarnings(EngineLog log, string subject)
    {
        this.log = log;
        this.subject = subject;
    }

    public int notListed => Math.Max(0, count - Limit);

    public void Add(string problem)
    {
        count++;
        if (count <= Limit) log.Warning($"{subject}: {problem}");
    }

    /// <summary>One last line: the outcome, and how many warnings were left out above.</summary>
    public void Finish(string outcome)
    {
        string more = notListed > 0 ? $" ({notListed} more not listed)" : "";
        log.Warning($"{subject}: {outcome}{more}");
    }
}
