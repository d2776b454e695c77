using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Combat;

/// <summary>
/// How a kept pickup was built, for its next life (<see cref="PickupPool"/>): the template it is kept
/// for, the poses of everything below it (its animator moves its picture about) and its body's kind
/// (a pickup laid on a block rides it as a kinematic body). Made with the copy, once.
/// </summary>
public sealed class PickupBuild
{
    public readonly Template template;
    private readonly Transform[] parts;
    private readonly Vector3[] positions;
    private readonly float[] rotations;
    private readonly Vector3[] scales;
    private readonly RigidbodyType2D bodyType;

    public PickupBuild(Template template, GameObject copy)
    {
        this.template = template;
        var below = new List<Transform>();
        Collect(copy.transform, below);
        parts = below.ToArray();
        positions = new Vector3[parts.Length];
        rotations = new float[parts.Length];
        scales = new Vector3[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            positions[i] = parts[i].localPosition;
            rotations[i] = parts[i].localRotation;
            scales[i] = parts[i].localScale;
        }
        bodyType = copy.GetComponent<Rigidbody2D>()?.bodyType ?? RigidbodyType2D.Dynamic;
    }

    /// <summary>Puts the copy (taken out of play) back as built: poses below it, its body's kind, at rest.</summary>
    public void Restore(GameObject copy)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            var t = parts[i];
            t.localPosition = positions[i];
            t.localRotation = rotations[i];
            t.localScale = scales[i];
        }
        var body = copy.GetComponent<Rigidbody2D>();
        if (body == null) return;
        body.bodyType = bodyType;
        body.velocity = Vector2.Zero;
        body.angularVelocity = 0f;
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var kid = t.GetChild(i);
            into.Add(kid);
            Collect(kid, into);
        }
    }
}
