/*
 * Builds the common parts of a run scene through static helpers that keep no state between calls.
 * The player has to exist first, because the camera rig, the director and the bars are all built
 * around it. The camera helper hands back a rig whose look-ahead points and lower clean-up area
 * the scene then wires to its own ground, backdrop and enemy builders.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Combat;
using Stompede.Game.Content.Templates;
using Stompede.Game.Content.Ui;
using Stompede.Game.Core;
using Stompede.Game.Motion;
using Stompede.Game.Progression;
using Stompede.Game.Run;
using Stompede.Game.Shop;
using Stompede.Game.World;

namespace Stompede.Game.Content.Scenes;

/// <summary>
/// The pieces every run scene shares: the camera rig with its sky, far layer, music, clean-up areas and
/// look-ahead points; the player; the director; the projectile container.
/// </summary>
public static class RunSceneKit
{
    /// <summary>
    /// Half the view's height in world units, so the view is 12 high and, at 16:9, about 21.4 wide.
    /// The 1.78 factors below turn it into half the width, about 10.7.
    /// </summary>
    public const float CameraSize = 6f;
    /// <summary>
    /// The positive X puts the target 5.5 units left of the view's centre, leaving more room ahead
    /// of it than behind.
    /// </summary>
    public static readonly Vector3 CameraOffset = new(5.5f, 2.2f, 0f);

    /// <summary>
    /// The single-object fields are null until the Camera method has filled them; only the spawn
    /// point list exists from the start.
    /// </summary>
    public sealed class CameraRig
    {
        public GameObject root = null!;
        public Camera camera = null!;
        public CameraFollow follow = null!;
        public MusicPlayer music = null!;
        public Transform buildAhead = null!;
        public Transform backdropAhead = null!;
        public readonly List<Transform> spawnPoints = new();
        public GroundLevelFollower killFloor = null!;
    }

    /// <summary>
    /// Falls back to Swamp when there is no campaign sentinel, so a scene can be built without one.
    /// </summary>
    public static Area CurrentArea => CampaignSentinel.instance?.currentArea ?? Area.Swamp;

    /// <summary>The main camera following the target, with its sky and far layer, shake, music and clean-up.</summary>
    public static CameraRig Camera(GameObject target)
    {
        var rig = new CameraRig();
        // Read once for the sky and far sprites, so a scene that forces an area must set it before
        // this call, as the tutorial does.
        var area = (int)CurrentArea;
        // The camera follows this anchor and not the target itself; the anchor gets the target and
        // its ground checker to work from.
        var anchorObject = new GameObject("CameraAnchor", null, target.transform.position);
        var anchor = anchorObject.AddComponent<CameraAnchor>();
        anchor.target = target.transform;
        anchor.ground = target.GetComponentInChildren<GroundChecker>();
        rig.root = new GameObject("Main Camera") { tag = "MainCamera" };
        rig.root.transform.position = target.transform.position + CameraOffset;
        rig.camera = rig.root.AddComponent<Camera>();
        rig.camera.orthographicSize = CameraSize;
        rig.camera.backgroundColor = Color.FromHex("#87c5ea");
        rig.root.AddComponent<CameraShake>();
        rig.root.AddComponent<HitStop>();
        rig.follow = rig.root.AddComponent<CameraFollow>();
        rig.follow.target = anchorObject;
        rig.follow.offset = CameraOffset;
        rig.follow.smoothing = 6f;
        rig.follow.dontGoBack = true;
        rig.follow.maxPosition = new Vector3(target.transform.position.X - 100f, 0f, 0f);
        rig.music = rig.root.AddComponent<MusicPlayer>();

        // The sky hangs on the camera; the far layer drifts with it at a slower pace.
        var sky = new GameObject("Sky", null, Vector3.Zero);
        var skyLayer = sky.AddComponent<ParallaxLayer>();
        skyLayer.follow = 1f;
        skyLayer.cameraTransform = rig.root.transform;
        // The sky is a single sprite, so its tile width is set far beyond the width of the view.
        skyLayer.tileWidth = 1000f;
        skyLayer.baseY = -CameraSize - 0.5f;
        var skyRenderer = sky.AddComponent<SpriteRenderer>();
        skyRenderer.sprite = ArtLibrary.Sky(area);
        skyRenderer.sortingLayer = "Background";
        skyRenderer.sortingOrder = 0;
        var far = new GameObject("FarLayer", null, Vector3.Zero);
        var farLayer = far.AddComponent<ParallaxLayer>();
        farLayer.follow = 0.85f;
        farLayer.cameraTransform = rig.root.transform;
        farLayer.tileWidth = 32f;
        farLayer.baseY = -4.5f;
        // Three tiles at local x -48, -16 and 16, spaced by the layer's tile width of 32 so that
        // the row repeats evenly.
        for (int i = -1; i <= 1; i++)
        {
            var tile = new GameObject("far" + i, far.transform, new Vector3(i * 32f - 16f, 0f, 0f));
            var sr = tile.AddComponent<SpriteRenderer>();
            sr.sprite = ArtLibrary.FarLayer(area);
            sr.sortingLayer = "Background";
            sr.sortingOrder = 10;
        }

        // Whatever falls behind the view or into a gap is cleaned up.
        var behind = new GameObject("CleanUpBehind", rig.root.transform, new Vector3(-CameraSize * 1.78f - 8f, 0f, 0f)) { layer = GameLayers.Sensor };
        // Centred about 18.7 units behind the camera and 4 wide, so its near edge lies 6 units
        // outside the view and objects are out of sight before they touch it.
        var behindBox = behind.AddComponent<BoxCollider2D>();
        behindBox.isTrigger = true;
        behindBox.size = new Vector2(4f, 80f);
        behind.AddComponent<GarbageRemover>();
        var below = new GameObject("CleanUpBelow", null, new Vector3(target.transform.position.X, -14f, 0f)) { layer = GameLayers.Sensor };
        var belowBox = below.AddComponent<BoxCollider2D>();
        belowBox.isTrigger = true;
        belowBox.size = new Vector2(70f, 4f);
        below.AddComponent<GarbageRemover>();
        // This area is not a child of the camera as the one behind is; the follower gets the
        // camera's transform instead, and a scene that builds ground also gives it the builder.
        rig.killFloor = below.AddComponent<GroundLevelFollower>();
        rig.killFloor.follow = rig.root.transform;

        // Both points lie past the right edge of the view: ground is tracked 6 units beyond it,
        // backdrops 34, which is more than one 32-unit panel.
        rig.buildAhead = new GameObject("BuildAhead", rig.root.transform, new Vector3(CameraSize * 1.78f + 6f, 0f, 0f)).transform;
        rig.backdropAhead = new GameObject("BackdropAhead", rig.root.transform, new Vector3(CameraSize * 1.78f + 34f, 0f, 0f)).transform;
        // Spawn points sit 3, 4.5 and 6 units past the right edge, at heights 1, 1.6 and 2.2 from
        // the camera's centre.
        for (int i = 0; i < 3; i++)
            rig.spawnPoints.Add(new GameObject("SpawnPoint" + i, rig.root.transform, new Vector3(CameraSize * 1.78f + 3f + i * 1.5f, 1f + i * 0.6f, 0f)).transform);
        return rig;
    }

    /// <summary>The player from its template at the start point; it is dressed before its first frame.</summary>
    public static GameObject Player(Vector3 at)
    {
        var t = EngineRuntime.Current.templates.Get(PlayerTemplates.PlayerName)
            ?? throw new InvalidOperationException("The player template is not registered.");
        return t.Instantiate(at);
    }

    /// <summary>
    /// Leaves the mode and game type alone; a scene that needs others sets them on the returned
    /// master, as the tutorial does.
    /// </summary>
    public static GameMaster Director(string sceneName, GameObject player)
    {
        var master = new GameObject("GameMaster").AddComponent<GameMaster>();
        master.sceneName = sceneName;
        master.trackerPosition = player;
        master.hero = player.GetComponent<UnitBase>();
        return master;
    }

    /// <summary>
    /// Returns no references, so the names are what other code has to find these objects by.
    /// </summary>
    public static void Containers()
    {
        new GameObject("Projectiles");
        new GameObject("Effects");
    }

    /// <summary>Health and energy bars wired to the player's assembly order.</summary>
    public static StatBarsBuilder.Bars Bars(Transform canvas, RectTransform? healthArea, RectTransform? energyArea, GameObject player)
    {
        var bars = StatBarsBuilder.Build(canvas, healthArea, energyArea, player);
        var order = player.GetComponent<StartInOrder>();
        // Without a StartInOrder component the bars are still built and returned, only not handed
        // to the player's start-up.
        if (order != null)
        {
            order.hpBar = bars.health;
            order.enBar = bars.energy;
        }
        return bars;
    }

    /// <summary>A straight run of flat ground from x0 to x1 (the arena floor, the start of a run).</summary>
    public static float Floor(Transform parent, float x0, float x1, float y)
    {
        var flat = EngineRuntime.Current.templates.Get("BlockFlat")!;
        float x = x0;
        // x1 is inclusive, and the result is the first position left unbuilt. With blocks 4 long,
        // -16 to 12 places eight and returns 16, where a ground builder can carry on.
        for (; x <= x1; x += WorldTemplates.BlockLength) flat.Instantiate(new Vector3(x, y, 0f), 0f, parent);
        return x;
    }
}
