/*
 * Drops bodies onto a ground inside a test runtime and checks which collision callbacks their logs
 * have recorded. Objects and logs are made before the steps they are to witness, so that the first
 * contact is not missed. Two tests then move or destroy the body and read the same logs again.
 */
using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Physics;

/// <summary>Collision callbacks from the contacts Aether reports after a step.</summary>
public class CollisionPassTests
{
    [Fact]
    public void CollisionEnterReachesBothSidesWithNormalsTowardsTheReceiver()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var ground = Scene.Ground();
        var crate = Scene.Box("crate", 0, 2, 1, 1, RigidbodyType2D.Dynamic);
        var gl = ground.Log();
        var cl = crate.Log();
        rt.Steps(120);

        Assert.Equal(1, cl.Count("CollisionEnter", "ground"));
        Assert.Equal(1, gl.Count("CollisionEnter", "crate"));
        Assert.True(cl.Count("CollisionStay", "ground") > 10);
        Assert.True(cl.OncePerStep() && gl.OncePerStep());
        Assert.True(cl.lastNormal.Y > 0.99f, $"crate's normal {cl.lastNormal}");
        Assert.True(gl.lastNormal.Y < -0.99f, $"ground's normal {gl.lastNormal}");
        Assert.Same(crate.Col(), cl.lastOwnCollider);
        // The ground has no body, so the crate is handed null for it, while the ground is handed
        // the crate's body.
        Assert.Null(cl.lastIncomingBody);
        Assert.Same(crate.Body(), gl.lastIncomingBody);

        // lifting it off ends the contact
        crate.transform.position = new Vector3(0, 5, 0);
        // Two steps drop the crate by less than 0.01 from y 5, so no new contact can blur the
        // count.
        rt.Steps(2);
        Assert.Equal(1, cl.Count("CollisionExit", "ground"));
    }

    [Fact]
    public void ChildColliderContactsReachTheChildAndTheBodyObject()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Scene.Ground();
        var dino = new GameObject("dino", null, new Vector3(0, 2, 0));
        dino.AddComponent<Rigidbody2D>();
        var feet = Scene.Box("feet", 0, -0.5f, 1, 0.5f, parent: dino.transform);
        var dl = dino.Log();
        var fl = feet.Log();
        rt.Steps(100);
        Assert.Equal(1, dl.Count("CollisionEnter", "ground"));
        Assert.Equal(1, fl.Count("CollisionEnter", "ground"));
        Assert.Same(feet.Col(), dl.lastOwnCollider);
        // The feet hang 0.5 below the dino, which puts it at 0.5 + 0.25 = 0.75 when they rest at y
        // 0.
        Assert.InRange(dino.transform.position.Y, 0.7f, 0.8f); // feet (0.25 below their centre) on the ground

        EngineObject.Destroy(dino);
        rt.Steps(1); // still there for this frame's step; gone at its end
        var gl = Scene.Ground("second").Log();
        rt.Steps(2);
        Assert.Equal(1, dl.Count("CollisionEnter", "ground")); // destroyed: hears nothing more
        Assert.Empty(gl.entries);
    }

    [Fact]
    public void DisabledColliderMakesNoContacts()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var ground = Scene.Ground();
        var zone = Scene.Box("zone", 0, 1, 4, 1, trigger: true);
        var crate = Scene.Box("crate", 0, 3, 1, 1, RigidbodyType2D.Dynamic);
        crate.Col().enabled = false;
        var cl = crate.Log();
        var gl = ground.Log();
        var zl = zone.Log();
        // 60 steps of 0.02 s are 1.2 s, a fall of about 7 from y 3, so the crate crosses both the
        // zone and the ground.
        rt.Steps(60);
        Assert.True(crate.transform.position.Y < -2f, "falls through the ground");
        Assert.Empty(cl.entries);
        Assert.Empty(gl.entries);
        Assert.Empty(zl.entries);
        Assert.Null(Physics2D.OverlapCircle(crate.Pos(), 0.1f));
    }
}
