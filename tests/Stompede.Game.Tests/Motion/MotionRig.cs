using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Motion;
using Stompede.Game.Skills;

namespace Stompede.Game.Tests.Motion;

/// <summary>Small builders for motion tests: weightless bodies, motors with a hand-set ground sensor, counting skills.</summary>
internal static class MotionRig
{
    public const int GroundLayer = 8;
    public const int PlatformLayer = 9;

    public static void DefineLayers(EngineRuntime rt)
    {
        rt.layers.Define(GroundLayer, "Ground");
        rt.layers.Define(PlatformLayer, "Platform");
    }

    public static Rigidbody2D Body(string name = "actor", Vector2 position = default, float mass = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(position, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        body.mass = mass;
        return body;
    }

    /// <summary>A motor on the body's object; its sensor is switched off so that tests set the ground state by hand.</summary>
    public static Movement Motor(Rigidbody2D body, float maxSpd = 10f, float moveSpd = 0f)
    {
        var sensor = new GameObject("feet", body.transform).AddComponent<GroundChecker>();
        sensor.enabled = false;
        var m = body.gameObject.AddComponent<Movement>();
        m.grndChk = sensor;
        m.moveDir = new Vector2(1f, 0f);
        m.moveSpd = moveSpd;
        m.fwdSpdAmp = 1f;
        m.backSpdAmp = 1f;
        m.maxSpd = maxSpd;
        m.jumpDir = new Vector2(0f, 1f);
        return m;
    }

    /// <summary>A skill without conditions (always usable) that counts its uses.</summary>
    public static Skill CountingSkill(Transform parent, string name, Counter uses)
    {
        var s = new GameObject(name, parent).AddComponent<Skill>();
        s.OnUse.AddListener(uses.Add);
        return s;
    }

    /// <summary>A unit carrying a counting skill, for brains and controllers.</summary>
    public static UnitBase Unit(string name, Vector3 position, Affinity side)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var u = go.AddComponent<UnitBase>();
        u.hp = u.maxHp = 100f;
        u.affinity = side;
        return u;
    }
}

/// <summary>Counts calls of a handler.</summary>
internal sealed class Counter
{
    public int count;
    public void Add() => count++;
}
