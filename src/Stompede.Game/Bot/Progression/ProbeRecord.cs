using Stompede.Game.Core;

namespace Stompede.Game.Bot.Progression;

/// <summary>
/// An endless run played on a copy of the save, to measure and then forget: the run an area's first
/// endless run would be at the gear of a moment (when the area opens, or the same gear in every area).
/// </summary>
public sealed record ProbeRecord(string when, Area area, int day, RunOutcome run);
