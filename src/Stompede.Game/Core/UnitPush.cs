using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Core;

/// <summary>Gives a unit's body the impulse of a hit, when the body has one.</summary>
internal static class UnitPush
{
    public static void Push(GameObject target, Vector2 force, Vector2 worldPoint)
    {
        // Wired to the rigid body once physics bodies are available.
    }
}
