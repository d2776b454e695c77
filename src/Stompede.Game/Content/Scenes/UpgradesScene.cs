using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Content.Templates;
using Stompede.Game.Content.Ui;
using Stompede.Game.Progression;
using Stompede.Game.Shop;

namespace Stompede.Game.Content.Scenes;

/// <summary>
/// The shop scene, passed through on the way to every run: the current area's sky and ground behind the
/// display dinosaur in its outfit, the flash over its silhouette, and the shop's interface around it.
/// </summary>
public static class UpgradesScene
{
    public const string Name = "Upgrades";
    /// <summary>Half the view's height: 100 canvas units to the world unit, the camera at the origin.</summary>
    public const float ViewHalfHeight = 5.4f;
    public const float GroundY = -2.35f;
    public static readonly Vector3 DinoAt = new(-0.35f, GroundY, 0f);
    public const float DinoScale = 1.12f;

    public static void Register(EngineRuntime rt) => rt.scenes.Register(Name, () => Build());

    /// <summary>Builds the scene; returns the interface's parts for tests and developer scenes.</summary>
    public static ShopUiParts Build()
    {
        GameServices.EnsureCreated();
        AdOverlayBuilder.EnsureCreated();
        int area = (int)RunSceneKit.CurrentArea;

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = ViewHalfHeight;
        cam.backgroundColor = Color.FromHex("#87c5ea");
        Backdrop(area);

        var shop = new GameObject("ShopMaster").AddComponent<ShopMaster>();
        shop.soundPlayer = shop.gameObject.AddComponent<AudioSource>();
        shop.upgradeSuccessSound = ShopSounds.Success;
        shop.upgradeFailedSound = ShopSounds.Failure;

        var dino = DisplayDino.Build("ShopDino", DinoAt, DinoScale, withMasks: true);
        shop.decorAnim = dino.anim;
        shop.upgrader = dino.upgrader;
        shop.maskU = dino.masks;
        shop.flasher = Flasher();

        var parts = ShopUiBuilder.Build(shop);
        FloatingMessagesBuilder.Build();
        // "Not enough credits" rises from just above the buy button.
        shop.messageSpawnPoint = new GameObject("MessageSpawnPoint", null, CanvasToWorld(new Vector2(1468f, 310f))).transform;
        return parts;
    }

    /// <summary>A canvas point as a world point of this scene's fixed camera.</summary>
    public static Vector3 CanvasToWorld(Vector2 canvas) =>
        new((canvas.X - 960f) / 100f, (canvas.Y - 540f) / 100f, 0f);

    private static void Backdrop(int area)
    {
        var root = new GameObject("Backdrop");
        Sprite(root, "Sky", ArtLibrary.Sky(area), new Vector3(0f, -ViewHalfHeight, 0f), 0);
        Sprite(root, "Far", ArtLibrary.FarLayer(area), new Vector3(-16f, GroundY - 0.6f, 0f), 10);
        var top = ArtLibrary.GroundTop(area);
        var fill = ArtLibrary.GroundFill(area);
        for (float x = -12f; x < 12f; x += top.size.X)
        {
            Sprite(root, "GroundTop", top, new Vector3(x, GroundY, 0f), 30);
            Sprite(root, "GroundFill", fill, new Vector3(x, GroundY - 0.25f - fill.size.Y, 0f), 20);
        }
    }

    private static SpriteRenderer Sprite(GameObject parent, string name, Sprite? sprite, Vector3 at, int order)
    {
        var go = new GameObject(name, parent.transform, at);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingLayer = "Background";
        sr.sortingOrder = order;
        return sr;
    }

    /// <summary>A white sheet over the dinosaur that shows only inside its masks, clear until a flash.</summary>
    private static SpriteRenderer Flasher()
    {
        var go = new GameObject("Flasher", null, new Vector3(DinoAt.X, DinoAt.Y + 2f, 0f));
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = WhiteSheet;
        sr.color = Color.white.WithAlpha(0f);
        sr.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        sr.sortingOrder = 900;
        return sr;
    }

    private static readonly Sprite WhiteSheet = new("shop_flash", new Vector2(14f, 8f), () =>
    {
        var p = new PixelBuffer(4, 4);
        Array.Fill(p.rgba, (byte)255);
        return p;
    });
}
