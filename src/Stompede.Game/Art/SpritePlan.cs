using System.Numerics;

namespace Stompede.Game.Art;

/// <summary>
/// How to make one library picture: its size in world units, pivot, pixel density and a drawing
/// routine that works in a y-up unit space whose origin is the pivot.
/// </summary>
internal sealed record SpritePlan(string name, Vector2 size, Vector2 pivot, float pixelsPerUnit, Action<VectorCanvas> draw, bool shadow = true, bool tile = false);
