using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Content.Templates;

namespace Stompede.Game.Content;

/// <summary>
/// Prepares a runtime for the game: physics layers, gravity and every template the scenes and the stage
/// data name. Runs once per runtime, before any scene is built.
/// </summary>
public static class GameSetup
{
    public static readonly Vector2 Gravity = new(0f, -25f);

    public static void Prepare(EngineRuntime rt)
    {
        GameLayers.Apply(rt.layers);
        Physics2D.gravity = Gravity;
        // One physics step per displayed frame at 60 fps: bodies and the camera then move every frame,
        // and scrolling stays smooth without interpolating poses.
        rt.fixedDeltaTime = 1f / 60f;
        SoundLevels.Apply(rt.audio);
        var t = rt.templates;
        EffectTemplates.RegisterAll(t);
        PickupTemplates.RegisterAll(t);
        ProjectileTemplates.RegisterAll(t);
        WorldTemplates.RegisterAll(t);
        EnemyTemplates.RegisterAll(t);
        PlayerTemplates.RegisterAll(t);
    }
}
