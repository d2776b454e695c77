using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Motion;
using Stompede.Game.Shop;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Templates;

/// <summary>
/// A dinosaur for the menus to show off the outfit: the cut-out rig idling, dressed by an upgrader that
/// leaves stats alone, with an "exit" trigger that plays its exit clip: a roar (its voice, pitched by the
/// head), then a sprint off to the right. With masks, every piece also
/// carries a sprite mask in its shape, dressed by a mask updater, so a masked flash lights up the
/// dinosaur's silhouette only.
/// </summary>
public static class DisplayDino
{
    public sealed class Parts
    {
        public GameObject root = null!;
        public Animator anim = null!;
        public PlayerUpgrader upgrader = null!;
        public MaskUpdater? masks;
        public AudioSource voice = null!;
    }

    public static Parts Build(string name, Vector3 at, float scale = 1f, bool withMasks = false, Transform? parent = null)
    {
        var root = new GameObject(name, parent, at);
        root.transform.localScale = new Vector3(scale, scale, 1f);
        var rig = new GameObject(PlayerTemplates.Rig, root.transform, Vector3.Zero);
        PlayerTemplates.BuildRig(rig.transform, DinoPattern.GreenStripes.name, DinoArt.Tyrannosaur);

        var parts = new Parts { root = root };
        parts.anim = root.AddComponent<Animator>();
        parts.anim.controller = DinoAnimations.Build(PlayerTemplates.Rig);
        // It stands on its ground: idle, never falling.
        parts.anim.SetBool(AnimatorParams.OnGround, true);
        root.AddComponent<MenuDinoExit>().anim = parts.anim;

        parts.voice = root.AddComponent<AudioSource>();
        root.AddComponent<DisplayDinoVoice>().voice = parts.voice;
        parts.upgrader = root.AddComponent<PlayerUpgrader>();
        parts.upgrader.setupStats = false;
        parts.upgrader.dinoSounds = parts.voice;
        DinoRigPieces.Collect(rig.transform, parts.upgrader);

        if (withMasks)
        {
            var renderers = rig.GetComponentsInChildren<SpriteRenderer>();
            foreach (var r in renderers)
            {
                var mask = r.gameObject.AddComponent<SpriteMask>();
                mask.sprite = r.sprite;
            }
            parts.masks = root.AddComponent<MaskUpdater>();
            DinoRigPieces.Collect(rig.transform, parts.masks);
        }
        return parts;
    }
}
