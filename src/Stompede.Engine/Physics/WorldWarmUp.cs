using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Stompede.Engine;

/// <summary>
/// Makes, before play, what Aether would otherwise make in the middle of it the first time the world
/// gets that busy: contact records (Aether keeps ended ones for reuse but makes one whenever more
/// shapes touch at once than ever before), the island solver's arrays and body stack (which grow with
/// the world's body count) and the contact solver's constraints. Placeholder circles heaped on one spot
/// touch each other in one step, bodies without shapes swell the body count, and all of them are then
/// taken out: their contacts go to Aether's spare list, and the broad phase starts afresh, so the game's
/// shapes are numbered, paired and solved exactly as in a world that never saw them.
/// </summary>
internal static class WorldWarmUp
{
    /// <summary>Contacts made ready: the busiest endless runs reach about 45 at once, the busy Arena a few hundred.</summary>
    internal const int Contacts = 276; // 24 circles, all touching one another
    /// <summary>Bodies the solver makes room for: endless runs keep about 60, the busy Arena a few hundred.</summary>
    internal const int Bodies = 256;
    /// <summary>Room in the broad phase's buffers, in moved shapes and candidate pairs a step.</summary>
    internal const int MovedShapes = 1024, CandidatePairs = 2048;

    public static void Run(World world, WarmedBroadPhase broadPhase)
    {
        int circles = CirclesFor(Contacts);
        var made = new List<Body>(Bodies);
        for (int i = 0; i < circles; i++)
        {
            var b = world.CreateBody(new AVec2(0.01f * i, 0f), 0f, BodyType.Dynamic);
            b.CreateCircle(1f, 1f);
            made.Add(b);
        }
        while (made.Count < Bodies) made.Add(world.CreateBody(AVec2.Zero, 0f, BodyType.Dynamic));
        // One real step: contacts are made and touch, and the solver sizes its arrays by them and by the
        // body count. The step leaves nothing else behind that a later step reads but the time step
        // (Aether scales warm-started impulses by the ratio of steps, and the first step of play has none).
        world.Step(1f / 60f);
        for (int i = made.Count - 1; i >= 0; i--) world.Remove(made[i]);
        broadPhase.StartAfresh();
        broadPhase.Reserve(MovedShapes, CandidatePairs);
    }

    private static int CirclesFor(int contacts)
    {
        int n = 2;
        while (n * (n - 1) / 2 < contacts) n++;
        return n;
    }
}
