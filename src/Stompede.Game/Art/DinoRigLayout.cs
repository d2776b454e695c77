using System.Numerics;

namespace Stompede.Game.Art;

/// <summary>
/// Where the dinosaur's pieces sit. The hierarchy is torso (root) with neck, head, jaw; tail;
/// sail; arm; thigh, shin, foot front and back. Every family shares the same joints, so a head
/// of one family on the body of another still meets at the neck and the legs at the hips.
/// The dinosaur faces right; with the torso placed at <see cref="TorsoOffset"/> above the
/// object's origin, the feet stand on y = 0.
/// </summary>
public static class DinoRigLayout
{
    /// <summary>Position of the torso (the hip joint) relative to the dinosaur's origin on the ground.</summary>
    public static readonly Vector2 TorsoOffset = new(0f, 1.35f);

    // Joint positions, each in its parent's space (world units).
    public static readonly Vector2 NeckJoint = new(0.8f, 0.25f);
    public static readonly Vector2 HeadJoint = new(0.45f, 0.35f);
    public static readonly Vector2 JawHinge = new(0.12f, -0.12f);
    public static readonly Vector2 TailJoint = new(-0.62f, 0.08f);
    public static readonly Vector2 SailJoint = new(0.05f, 0.36f);
    public static readonly Vector2 ShoulderJoint = new(0.74f, -0.12f);
    public static readonly Vector2 HipFront = new(0.02f, -0.06f);
    public static readonly Vector2 HipBack = new(-0.22f, 0.02f);
    public static readonly Vector2 KneeJoint = new(0.12f, -0.55f);
    public static readonly Vector2 AnkleJoint = new(-0.12f, -0.5f);
    /// <summary>How far the sole lies below the ankle.</summary>
    public const float FootDepth = 0.3f;

    public const string SlotHead = "head";
    public const string SlotBody = "body";
    public const string SlotLegs = "legs";

    private static readonly DinoRigPart[] Parts =
    {
        new("torso", "", TorsoOffset, 0f, 60, SlotBody),
        new("foot_back", "shin_back", AnkleJoint, 0f, 10, SlotLegs),
        new("shin_back", "thigh_back", KneeJoint, 18f, 11, SlotLegs),
        new("thigh_back", "torso", HipBack, -18f, 12, SlotLegs),
        new("tail", "torso", TailJoint, 4f, 30, SlotBody),
        new("sail", "torso", SailJoint, 0f, 40, SlotBody),
        new("neck", "torso", NeckJoint, 0f, 50, SlotHead),
        new("jaw", "head", JawHinge, 0f, 70, SlotHead),
        new("head", "neck", HeadJoint, -4f, 80, SlotHead),
        new("arm", "torso", ShoulderJoint, 0f, 90, SlotBody),
        new("foot_front", "shin_front", AnkleJoint, 0f, 100, SlotLegs),
        new("shin_front", "thigh_front", KneeJoint, 0f, 101, SlotLegs),
        new("thigh_front", "torso", HipFront, 0f, 102, SlotLegs),
    };

    /// <summary>The rig pieces of a family (the joints are common to all families).</summary>
    public static IReadOnlyList<DinoRigPart> For(string family) => Parts;

    /// <summary>All pieces, parents listed before their children.</summary>
    public static IReadOnlyList<DinoRigPart> All => Ordered;

    private static readonly DinoRigPart[] Ordered = Order();

    private static DinoRigPart[] Order()
    {
        var result = new List<DinoRigPart>();
        var left = new List<DinoRigPart>(Parts);
        while (left.Count > 0)
        {
            for (int i = 0; i < left.Count; i++)
            {
                var p = left[i];
                if (p.parent == "" || result.Exists(r => r.name == p.parent))
                {
                    result.Add(p);
                    left.RemoveAt(i);
                    i--;
                }
            }
        }
        return result.ToArray();
    }

    public static DinoRigPart? Find(string name)
    {
        foreach (var p in Parts) if (p.name == name) return p;
        return null;
    }

    /// <summary>
    /// The rest-pose transform of a piece relative to the dinosaur's origin (y up), composed
    /// down the hierarchy; rotations in degrees counter-clockwise.
    /// </summary>
    public static Matrix3x2 WorldTransform(string name)
    {
        var p = Find(name) ?? throw new ArgumentException("No rig piece named " + name, nameof(name));
        var local = Matrix3x2.CreateRotation(p.rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.localPosition);
        return p.parent == "" ? local : local * WorldTransform(p.parent);
    }
}
