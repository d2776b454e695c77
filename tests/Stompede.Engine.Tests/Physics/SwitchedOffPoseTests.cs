using nkast.Aether.Physics2D.Dynamics;
using Xunit;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Stompede.Engine.Tests.Physics;

/// <summary>A switched-off body moved without the fixture pass ends where Aether's own move puts it: pose, turn and centre of mass.</summary>
public class SwitchedOffPoseTests
{
    [Theory]
    [InlineData(3f, -2f, 0.7f)]
    [InlineData(-40f, 12.5f, -2.9f)]
    [InlineData(0f, 0f, 0f)]
    public void MovesAsSetTransformIgnoreContactsDoes(float x, float y, float angle)
    {
        Body Make()
        {
            var world = new World(new AVec2(0f, -9.81f)); // a world each: the two must not meet
            var b = world.CreateBody(new AVec2(1f, 1f), 0.3f, BodyType.Dynamic);
            b.CreateCircle(0.5f, 1f, new AVec2(0.4f, -0.2f)); // off the origin: the centre of mass moves with the turn
            b.Enabled = false;
            return b;
        }
        var ours = Make();
        var theirs = Make();
        var p = new AVec2(x, y);
        SwitchedOffPose.Move(ours, ref p, angle);
        theirs.SetTransformIgnoreContacts(ref p, angle);
        ours.GetTransform(out var a);
        theirs.GetTransform(out var b);
        Assert.Equal((b.p.X, b.p.Y, b.q.R, b.q.i), (a.p.X, a.p.Y, a.q.R, a.q.i));
        Assert.Equal(theirs.Rotation, ours.Rotation);
        Assert.Equal((theirs.WorldCenter.X, theirs.WorldCenter.Y), (ours.WorldCenter.X, ours.WorldCenter.Y));
        ours.Enabled = true; // and Aether takes it from there as it would the other
        theirs.Enabled = true;
        ours.World.Step(0.02f);
        theirs.World.Step(0.02f);
        Assert.Equal((theirs.Position.X, theirs.Position.Y), (ours.Position.X, ours.Position.Y));
    }
}
