using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Combat;
using Stompede.Game.Content.Tuning;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.World;

namespace Stompede.Game.Content.Templates;

/// <summary>
/// Ground blocks, floating platforms, scenery props and backdrop panels. A block's origin is the middle
/// of its walking surface; it covers half its length on each side.
/// </summary>
public static class WorldTemplates
{
    public const float BlockLength = 4f;
    /// <summary>How far the solid ground and its fill reach under the walking line.</summary>
    public const float GroundDepth = 6f;

    private static Area CurrentArea => CampaignSentinel.instance?.currentArea ?? Area.Swamp;

    private static readonly string[][] propsByArea =
    {
        new[] { "prop_cypress", "prop_reeds", "prop_bush", "prop_reeds" },
        new[] { "prop_pine", "prop_snowrock", "prop_rock", "prop_pine" },
        new[] { "prop_lamppost", "prop_hydrant", "prop_barrel", "prop_car" },
    };

    public static void RegisterAll(TemplateRegistry r) => RegisterAll(r, TerrainTuning.Shared);

    public static void RegisterAll(TemplateRegistry r, TerrainTuning t)
    {
        r.Register("BlockFlat", () => Block("BlockFlat", enemySpots: 0, props: 2));
        r.Register("BlockEnemy", () => Block("BlockEnemy", enemySpots: 1, props: 1));
        r.Register("BlockEnemies", () => Block("BlockEnemies", enemySpots: 2, props: 0));
        r.Register("BlockGap", () => Block("BlockGap", enemySpots: 0, props: 1, gapAfter: t.gapLength));
        r.Register("BlockRise", () => Slope("BlockRise", t.rampHeight));
        r.Register("BlockFall", () => Slope("BlockFall", -t.rampHeight));
        r.Register("BlockPlatform", () => WithPlatform("BlockPlatform", t.platformHeight));
        r.Register("BlockBonus", () => Bonus("BlockBonus", t.platformHeight));
        r.Register("BackdropPanel", BackdropPanel);
        foreach (var set in propsByArea)
            foreach (var name in set)
                if (!r.Contains(name)) r.Register(name, () => Prop(name));
        r.Register("PropForArea", () => Prop(propsByArea[(int)CurrentArea][0]));
    }

    /// <summary>
    /// Blocks ride on a static body so the clean-up area behind the camera can take them away (it only
    /// removes what belongs to a body). Static, not kinematic: the ground never moves, and a kinematic
    /// body would join every actor standing on it into one island that the physics solves and keeps
    /// awake as a whole.
    /// </summary>
    private static void Removable(GameObject go)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Static;
        go.AddComponent<ObjectRemover>();
    }

    /// <summary>A flat block with optional enemy spots, prop spots and a gap left after it.</summary>
    public static GameObject Block(string name, int enemySpots, int props, float gapAfter = 0f)
    {
        var go = new GameObject(name) { layer = GameLayers.Ground };
        Removable(go);
        var block = go.AddComponent<EnvironmentBlock>();
        block.length = BlockLength + gapAfter;
        Surface(go, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(BlockLength, GroundDepth);
        box.offset = new Vector2(0f, -GroundDepth / 2f);
        box.friction = 0.1f;
        AddSpots(go, block, enemySpots, props);
        return go;
    }

    /// <summary>A ramp that ends <paramref name="rise"/> higher (or lower) than it starts; later blocks follow it.</summary>
    public static GameObject Slope(string name, float rise)
    {
        var go = new GameObject(name) { layer = GameLayers.Ground };
        Removable(go);
        var block = go.AddComponent<EnvironmentBlock>();
        block.length = BlockLength;
        float angle = MathF.Atan2(rise, BlockLength) * 180f / MathF.PI;
        var tilted = new GameObject("surface", go.transform, new Vector3(0f, rise / 2f, 0f));
        tilted.transform.localRotation = angle;
        tilted.transform.localScale = new Vector3(MathF.Sqrt(BlockLength * BlockLength + rise * rise) / BlockLength + 0.02f, 1f, 1f);
        var sr = tilted.AddComponent<SpriteRenderer>();
        sr.sprite = ArtLibrary.GroundBlock((int)CurrentArea);
        sr.sortingOrder = -10;
        Fill(go, Math.Min(0f, rise) - 1.2f);
        var poly = go.AddComponent<PolygonCollider2D>();
        float h = BlockLength / 2f;
        poly.points = new[] { new Vector2(-h, 0f), new Vector2(-h, -GroundDepth), new Vector2(h, -GroundDepth), new Vector2(h, rise) };
        poly.friction = 0.1f;
        AddSpots(go, block, enemySpots: 0, props: 0);
        return go;
    }

    /// <summary>A flat block with a floating platform above it that the runner can drop through.</summary>
    public static GameObject WithPlatform(string name, float height)
    {
        var go = Block(name, enemySpots: 1, props: 0);
        Platform(go.transform, new Vector3(0f, height, 0f));
        return go;
    }

    /// <summary>A timed bonus block: a platform with an arc of coins.</summary>
    public static GameObject Bonus(string name, float height)
    {
        var go = Block(name, enemySpots: 0, props: 0);
        Platform(go.transform, new Vector3(0f, height, 0f));
        var coin = EngineRuntime.Current.templates.Get("Coin");
        if (coin != null)
        {
            var block = go.GetComponent<EnvironmentBlock>()!;
            for (int i = 0; i < 5; i++)
            {
                float x = -1.6f + i * 0.8f;
                var spot = new GameObject("coinSpot", go.transform, new Vector3(x, height + 1.4f + 0.5f * MathF.Sin(i / 4f * MathF.PI), 0f));
                block.staticSpawns.Add(new BlockInfo { spawnPositions = { spot.transform }, possibleSpawnedItems = { coin } });
            }
        }
        return go;
    }

    private static void Platform(Transform parent, Vector3 at)
    {
        var p = new GameObject("platform", parent, at) { layer = GameLayers.Platform };
        var sr = p.AddComponent<SpriteRenderer>();
        sr.sprite = ArtLibrary.Platform((int)CurrentArea);
        sr.sortingOrder = -5;
        var box = p.AddComponent<BoxCollider2D>();
        box.size = new Vector2(3f, 0.3f);
        box.offset = new Vector2(0f, -0.15f);
    }

    private static void Surface(GameObject go, float y)
    {
        // The block's own renderer: the builder gives it the area's ground picture.
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = ArtLibrary.GroundBlock((int)CurrentArea);
        sr.sortingOrder = -10;
        Fill(go, y - 2.6f);
    }

    private static void Fill(GameObject go, float top)
    {
        var fill = ArtLibrary.GroundFill((int)CurrentArea);
        for (float y = top; y > -GroundDepth; y -= 3.9f)
        {
            var f = new GameObject("fill", go.transform, new Vector3(-BlockLength / 2f, y - 4f, 0f));
            var sr = f.AddComponent<SpriteRenderer>();
            sr.sprite = fill;
            sr.sortingOrder = -11;
        }
    }

    private static void AddSpots(GameObject go, EnvironmentBlock block, int enemySpots, int props)
    {
        for (int i = 0; i < enemySpots; i++)
        {
            var spot = new GameObject("enemySpot", go.transform, new Vector3(-0.8f + 1.6f * i, 0.05f, 0f));
            block.dynamicSpawns.Add(spot.transform);
        }
        block.spawnDynamics = enemySpots > 0;
        if (props <= 0) return;
        var r = EngineRuntime.Current.templates;
        var group = new BlockInfo();
        foreach (var n in propsByArea[(int)CurrentArea])
            if (r.Get(n) is { } t) group.possibleSpawnedItems.Add(t);
        for (int i = 0; i < props; i++)
        {
            var spot = new GameObject("propSpot", go.transform, new Vector3(-1.2f + 2.4f * i, 0f, 0f));
            group.spawnPositions.Add(spot.transform);
        }
        block.staticSpawns.Add(group);
    }

    /// <summary>Scenery that stands on the ground behind the action.</summary>
    public static GameObject Prop(string spriteName)
    {
        var go = new GameObject(spriteName) { layer = GameLayers.Prop };
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = ArtLibrary.Get(spriteName);
        sr.sortingOrder = -20;
        return go;
    }

    /// <summary>A backdrop panel: its own renderer gets the area's backdrop picture from the builder.</summary>
    public static GameObject BackdropPanel()
    {
        var go = new GameObject("BackdropPanel") { layer = GameLayers.Prop };
        Removable(go);
        go.AddComponent<BoxCollider2D>().size = new Vector2(32f, 6f);
        go.GetComponent<BoxCollider2D>()!.offset = new Vector2(16f, 3f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sortingLayer = "Background";
        sr.sortingOrder = 20;
        // Under the panel, the colour of its bottom edge carries on down, so gaps in the ground never
        // show the sky below the backdrop.
        var below = new GameObject("below", go.transform, new Vector3(16f, 0.05f, 0f));
        var fill = below.AddComponent<SpriteRenderer>();
        fill.sprite = Plain;
        fill.color = BottomColour(ArtLibrary.NearLayer((int)CurrentArea));
        fill.sortingLayer = "Background";
        fill.sortingOrder = 19;
        below.transform.localScale = new Vector3(32.2f, 12f, 1f);
        return go;
    }

    /// <summary>A one-unit white square with its pivot at the top centre, tinted by its renderer.</summary>
    private static readonly Sprite Plain = new("plain_top", Vector2.One, new Vector2(0.5f, 1f),
        () => new PixelBuffer(2, 2, new byte[] { 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255 }));

    private static Color BottomColour(Sprite picture)
    {
        var px = picture.GetPixels();
        // A little above the very bottom, past any rim line drawn along the edge.
        int row = (int)(px.height * 0.9f) * px.width * 4, r = 0, g = 0, b = 0, n = 0;
        for (int x = 0; x < px.width; x += 8)
        {
            int i = row + x * 4;
            if (px.rgba[i + 3] < 200) continue;
            r += px.rgba[i]; g += px.rgba[i + 1]; b += px.rgba[i + 2]; n++;
        }
        return n == 0 ? Color.FromHex("#3a4a3a") : new Color(r / (255f * n), g / (255f * n), b / (255f * n), 1f);
    }
}
