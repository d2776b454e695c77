using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Content.Data;
using Stompede.Game.Content.Templates;
using Stompede.Game.Content.Ui;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.Skills;

namespace Stompede.Game.Content.DevScenes;

/// <summary>
/// The developer scene "Gallery": every enemy and building of the three areas standing on a strip of its
/// area's ground, with the pickups and projectiles on a top row and a caption under each. There is no
/// dinosaur, so the brains stay idle; projectiles are held in place. Not one of the game's scenes.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";
    public const float ViewHalfHeight = 12.5f;
    private const float Gap = 0.9f;
    private static readonly float[] rowY = { 3f, -4f, -11f };
    private const float ItemsY = 8.6f;

    public static void Register(EngineRuntime rt) => rt.scenes.Register(Name, Build);

    private static void Build()
    {
        GameServices.EnsureCreated();
        var rt = EngineRuntime.Current;
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = ViewHalfHeight;
        cam.backgroundColor = Color.FromHex("#8cc8ee");
        camGo.AddComponent<Motion.CameraShake>();
        new GameObject(ActionLaunchProjectile.ContainerName);
        var canvas = UiKit.MakeCanvas("Captions", 10);
        float halfW = ViewHalfHeight * Camera.aspect;

        var content = EnemyContent.Shared;
        foreach (var area in Enum.GetValues<Area>())
        {
            float y = rowY[(int)area];
            var names = new List<string>();
            foreach (var e in content.enemies) if (e.area == area) names.Add(e.name);
            float width = 0f;
            foreach (var n in names) width += WidthOf(n) + Gap;
            float x = -width / 2f;
            Ground((int)area, y, halfW);
            foreach (var n in names)
            {
                float w = WidthOf(n);
                var t = rt.templates.Get(n);
                if (t == null) { Log.Error($"Gallery: no template named {n}"); continue; }
                t.Instantiate(new Vector3(x + w / 2f, y, 0f));
                Caption(canvas.transform, n, x + w / 2f, y - 0.55f, halfW);
                x += w + Gap;
            }
        }

        Ground(0, ItemsY, halfW);
        var holder = new GameObject("Items");
        var items = new List<string>(PickupTemplates.Names);
        items.AddRange(ProjectileTemplates.Names);
        float step = 2f * halfW * 0.9f / items.Count;
        float ix = -halfW * 0.9f + step / 2f;
        foreach (var n in items)
        {
            var t = rt.templates.Get(n);
            if (t == null) { Log.Error($"Gallery: no template named {n}"); continue; }
            // Pickups under a holder hang where they are put; projectiles are pinned for the picture.
            var go = t.Instantiate(new Vector3(ix, ItemsY + 0.8f, 0f), 0f, holder.transform);
            if (go.GetComponent<Bullet>() != null)
            {
                go.transform.SetParent(null, true);
                go.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Kinematic;
                go.transform.localRotation = 180f;
            }
            Caption(canvas.transform, n, ix, ItemsY - 0.55f, halfW);
            ix += step;
        }
    }

    private static float WidthOf(string name) => ArtLibrary.Get(name)?.size.X ?? 2f;

    /// <summary>A solid strip of the area's ground top across the view.</summary>
    private static void Ground(int area, float y, float halfW)
    {
        var go = new GameObject("Ground " + ArtLibrary.AreaName(area)) { layer = GameLayers.Ground };
        go.transform.position = new Vector3(0f, y, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(halfW * 2f + 4f, 1f);
        box.offset = new Vector2(0f, -0.5f);
        var top = ArtLibrary.GroundTop(area);
        for (float x = -halfW - 4f; x < halfW + 4f; x += top.size.X)
        {
            var tile = new GameObject("tile", go.transform, new Vector3(x, 0f, 0f));
            var sr = tile.AddComponent<SpriteRenderer>();
            sr.sprite = top;
            sr.sortingOrder = -10;
        }
    }

    private static void Caption(Transform canvas, string text, float worldX, float worldY, float halfW)
    {
        // The canvas is 1920 x 1080 with its origin at the centre of the view; the camera sits at the world origin.
        float k = 1080f / (2f * ViewHalfHeight);
        UiKit.HudLabel(text, canvas, text, 20f, UiKit.Centre, new Vector2(worldX * k, worldY * k), new Vector2(220f, 30f));
    }
}
