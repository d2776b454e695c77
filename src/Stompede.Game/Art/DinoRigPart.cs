using System.Numerics;

namespace Stompede.Game.Art;

/// <summary>
/// One piece of the dinosaur's cut-out rig: its scene object name (the part name used in the
/// sprite lookup), its parent piece ("" for the root), its rest pose relative to the parent
/// (world units, degrees counter-clockwise), its drawing order and the outfit slot that dresses it.
/// </summary>
public sealed record DinoRigPart(string name, string parent, Vector2 localPosition, float rotation, int sortingOrder, string slot);
