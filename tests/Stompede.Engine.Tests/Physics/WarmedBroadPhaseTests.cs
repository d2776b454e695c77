using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Xunit;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Stompede.Engine.Tests.Physics;

/// <summary>
/// The world's broad phase reports the same pairs in the same order as Aether's own, whatever is added,
/// moved, touched and taken out, and a world's warm-up leaves it numbering and pairing shapes as a world
/// that never saw the placeholders: the order of pairs decides the order of contacts, and so the runs.
/// </summary>
public class WarmedBroadPhaseTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)] // started afresh after a busy warm-up, with room reserved
    public void Reports_the_pairs_of_Aethers_own_broad_phase_in_its_order(int seed, bool warmedFirst)
    {
        var ours = new WarmedBroadPhase();
        if (warmedFirst)
        {
            var rnd0 = new Random(99);
            var ids = new List<int>();
            for (int i = 0; i < 40; i++) ids.Add(Add(ours, rnd0));
            ours.UpdatePairs((_, _) => { });
            foreach (var id in ids) ours.RemoveProxy(id);
            ours.StartAfresh();
            ours.Reserve(256, 512);
        }
        IBroadPhase theirs = new DynamicTreeBroadPhase();
        var rnd = new Random(seed);
        var live = new List<int>();
        for (int step = 0; step < 60; step++)
        {
            int op = rnd.Next(10);
            if (op < 4 || live.Count < 3)
            {
                var box = Box(rnd);
                int a = ours.AddProxy(ref box), b = theirs.AddProxy(ref box);
                Assert.Equal(b, a);
                live.Add(a);
            }
            else if (op < 7)
            {
                int id = live[rnd.Next(live.Count)];
                var box = Box(rnd);
                var d = new AVec2((float)rnd.NextDouble() - 0.5f, 0f);
                ours.MoveProxy(id, ref box, d);
                theirs.MoveProxy(id, ref box, d);
            }
            else if (op < 8) { int id = live[rnd.Next(live.Count)]; ours.TouchProxy(id); theirs.TouchProxy(id); }
            else
            {
                int at = rnd.Next(live.Count);
                ours.RemoveProxy(live[at]);
                theirs.RemoveProxy(live[at]);
                live.RemoveAt(at);
            }
            if (step % 5 == 4) Assert.Equal(Pairs(theirs), Pairs(ours));
        }
        Assert.Equal(theirs.ProxyCount, ours.ProxyCount);
    }

    [Fact]
    public void A_warmed_world_steps_shapes_as_a_world_without_the_warm_up()
    {
        var (a, b) = WarmedAndPlain();
        foreach (var w in new[] { a, b })
        {
            w.CreateRectangle(40f, 1f, 1f, new AVec2(0f, -0.5f));
            for (int i = 0; i < 30; i++) // three leaning piles
            {
                var body = w.CreateBody(new AVec2(-2f + (i % 3) * 0.45f + (i / 3) * 0.03f, 0.25f + (i / 3) * 0.41f), i * 0.05f, BodyType.Dynamic);
                body.CreateRectangle(0.5f, 0.4f, 1f, AVec2.Zero);
            }
        }
        for (int s = 0; s < 240; s++)
        {
            a.Step(1f / 60f);
            b.Step(1f / 60f);
            if (s < 3) Assert.Equal(ContactOrder(b), ContactOrder(a));
        }
        Assert.Equal(b.ContactCount, a.ContactCount);
        AssertSamePoses(b, a);
    }

    [Fact]
    public void A_crowd_of_layers_that_do_not_meet_makes_the_contacts_of_Aethers_own_broad_phase_in_its_order()
    {
        // The pairs left out as they are found must be exactly those Aether's contact manager
        // turns down: categories and masks, collision groups both ways, shapes that meet nothing.
        var (a, b) = WarmedAndPlain();
        foreach (var w in new[] { a, b })
        {
            var ground = w.CreateRectangle(40f, 1f, 1f, new AVec2(0f, -0.5f));
            ground.FixtureList[0].CollisionCategories = Category.Cat1;
            for (int i = 0; i < 80; i++) // one crowded heap of several kinds
            {
                var body = w.CreateBody(new AVec2(-1.5f + (i % 8) * 0.37f, 0.3f + (i / 8) * 0.33f), i * 0.07f, BodyType.Dynamic);
                var f = body.CreateRectangle(0.5f, 0.4f, 1f, AVec2.Zero);
                switch (i % 5)
                {
                    case 0: f.CollisionCategories = Category.Cat2; f.CollidesWith = Category.Cat1 | Category.Cat2; break; // piles up
                    case 1: f.CollisionCategories = Category.Cat3; f.CollidesWith = Category.Cat1; break; // the crowd: ground only
                    case 2: f.CollisionCategories = Category.None; f.CollidesWith = Category.None; break; // meets nothing, falls through
                    case 3: f.CollisionCategories = Category.Cat4; f.CollidesWith = Category.Cat1 | Category.Cat4; f.CollisionGroup = -1; break; // kept apart by its group
                    case 4: f.CollisionCategories = Category.Cat5; f.CollidesWith = Category.Cat1; f.CollisionGroup = 2; break; // joined by its group
                }
                // A second shape on some bodies, of another kind.
                if (i % 7 == 0)
                {
                    var g = body.CreateCircle(0.15f, 1f, new AVec2(0.2f, 0.1f));
                    g.CollisionCategories = Category.Cat2;
                    g.CollidesWith = Category.Cat2 | Category.Cat3;
                }
            }
        }
        // The pairs each broad phase hands to its contact manager: ours are Aether's less those it turns down.
        var ourPairs = new List<(int, int)>();
        var theirPairs = new List<(int, int)>();
        var turnedDown = new List<(int, int)>();
        Record(a, ourPairs, null, turnedDown);
        Record(b, theirPairs, b.ContactManager.BroadPhase, turnedDown);
        for (int s = 0; s < 240; s++)
        {
            a.Step(1f / 60f);
            b.Step(1f / 60f);
            Assert.Equal(ContactOrder(b), ContactOrder(a));
            Assert.Equal(theirPairs, ourPairs);
            ourPairs.Clear();
            theirPairs.Clear();
        }
        Assert.True(b.ContactCount > 40, "the heap touches");
        Assert.True(turnedDown.Count > 1000, "Aether's broad phase finds many pairs that do not meet");
        AssertSamePoses(b, a);
    }

    /// <summary>A world on our broad phase, warmed up, and one on Aether's own, both under gravity.</summary>
    private static (World warmed, World plain) WarmedAndPlain()
    {
        var broadPhase = new WarmedBroadPhase();
        var warmed = new World(broadPhase);
        WorldWarmUp.Run(warmed, broadPhase);
        var plain = new World(new DynamicTreeBroadPhase());
        warmed.Gravity = plain.Gravity = new AVec2(0f, -9.81f);
        return (warmed, plain);
    }

    private static void AssertSamePoses(World expected, World actual)
    {
        for (int i = 0; i < expected.BodyList.Count; i++)
        {
            Assert.Equal(expected.BodyList[i].Position, actual.BodyList[i].Position);
            Assert.Equal(expected.BodyList[i].Rotation, actual.BodyList[i].Rotation);
        }
    }

    /// <summary>Records the pairs the world's broad phase hands over; with filterBy, only those Aether's filter keeps.</summary>
    private static void Record(World w, List<(int, int)> into, IBroadPhase? filterBy, List<(int, int)> turnedDown)
    {
        var manager = w.ContactManager;
        var inner = manager.OnBroadphaseCollision;
        manager.OnBroadphaseCollision = (x, y) =>
        {
            if (filterBy == null || WarmedBroadPhase.MayCollide(filterBy.GetProxy(x).Fixture, filterBy.GetProxy(y).Fixture)) into.Add((x, y));
            else turnedDown.Add((x, y));
            inner(x, y);
        };
    }

    /// <summary>The world's contacts in list order, as pairs of body places.</summary>
    private static List<(int, int)> ContactOrder(World w)
    {
        var order = new List<(int, int)>();
        var list = w.ContactManager.ContactList;
        for (var c = list.Next; c != list; c = c.Next)
            order.Add((w.BodyList.IndexOf(c.FixtureA.Body), w.BodyList.IndexOf(c.FixtureB.Body)));
        return order;
    }

    private static int Add(IBroadPhase bp, Random rnd)
    {
        var box = Box(rnd);
        return bp.AddProxy(ref box);
    }

    private static AABB Box(Random rnd)
    {
        float x = (float)rnd.NextDouble() * 20f, y = (float)rnd.NextDouble() * 4f;
        float w = 0.3f + (float)rnd.NextDouble() * 3f, h = 0.3f + (float)rnd.NextDouble();
        return new AABB(new AVec2(x, y), new AVec2(x + w, y + h));
    }

    private static List<(int, int)> Pairs(IBroadPhase bp)
    {
        var found = new List<(int, int)>();
        bp.UpdatePairs((x, y) => found.Add((x, y)));
        return found;
    }
}
