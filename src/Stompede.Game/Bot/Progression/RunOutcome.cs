using Stompede.Game.Core;

namespace Stompede.Game.Bot.Progression;

/// <summary>How one simulated run went.</summary>
public sealed record RunOutcome
{
    public Area area;
    /// <summary>0 for an endless run.</summary>
    public int stage;
    public bool won;
    /// <summary>The dinosaur fell into a gap (it left the world alive) rather than being killed.</summary>
    public bool fell;
    /// <summary>It was left behind the view alive (held up or knocked back) and taken by the clean-up there.</summary>
    public bool leftBehind;
    /// <summary>The run reached the simulation's time limit and was ended there.</summary>
    public bool capped;
    public float gameTime;
    public float distance;
    public float score;
    /// <summary>Credits the save store gained over the run: the run's own, mission rewards and a first-win reward.</summary>
    public int creditsEarned;
    /// <summary>Of those, the run's own (kills, coins, credit pickups); the rest are rewards.</summary>
    public int runCredits;
    public int kills;
    public bool unlockedNext;
    /// <summary>Campaign runs: each objective's progress at the end as a share of its target (1 when met).</summary>
    public float[] objectiveShares = Array.Empty<float>();
    /// <summary>Won campaign runs: the objective met last (its index); -1 otherwise.</summary>
    public int lastObjective = -1;
    /// <summary>Won campaign runs: what the objective met last asks for ("Score", "Heavy kill", "Gunship kill").</summary>
    public string lastObjectiveName = "";
    /// <summary>Credits when the run started, after the shop visit before it.</summary>
    public int creditsAtStart;
    /// <summary>The cheapest next level on sale when the run started; -1 when nothing was.</summary>
    public int cheapestAtStart = -1;
    public double wallSeconds;
}
