using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>
/// The health and energy block bars and the low-health overlay. Blocks are made from templates so a bar
/// can rebuild itself when the maximum changes after the outfit is applied.
/// </summary>
public static class StatBarsBuilder
{
    public static readonly Color HealthColor = Color.FromHex("#e8453c");
    public static readonly Color EnergyColor = Color.FromHex("#35b6f0");

    public sealed class Bars
    {
        public ObjectBarDisplay health = null!;
        public ObjectBarDisplay energy = null!;
        public Reddenator overlay = null!;
    }

    /// <summary>Builds the bars into the given areas (or new ones at the top left of the canvas).</summary>
    public static Bars Build(Transform canvas, RectTransform? healthArea, RectTransform? energyArea, GameObject player)
    {
        healthArea ??= UiKit.Node("HealthBarArea", canvas, UiKit.TopLeft, new Vector2(60, -60), new Vector2(560, 40), UiKit.TopLeft);
        energyArea ??= UiKit.Node("EnergyBarArea", canvas, UiKit.TopLeft, new Vector2(60, -110), new Vector2(420, 28), UiKit.TopLeft);
        var bars = new Bars
        {
            health = Bar("HealthBar", healthArea, player, null, 100f, HealthColor),
            // The energy pool is not the first stat on the player, so the bar links to it directly.
            energy = Bar("EnergyBar", energyArea, null, player.GetComponent<UnitEnergy>(), 25f, EnergyColor),
        };

        var overlay = UiKit.Fill("LowHealth", canvas);
        var red = UiKit.AddImage(overlay, UiKit.Skin("ui_vignette"), Color.white);
        red.raycastTarget = false;
        var group = overlay.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = false;
        bars.overlay = overlay.gameObject.AddComponent<Reddenator>();
        bars.overlay.linkObject = player;
        bars.overlay.grp = group;
        return bars;
    }

    /// <summary>A block bar over a container, showing stat <paramref name="linkId"/> of a linked stat (an area's progress, say).</summary>
    public static ObjectBarDisplay BlockBar(string name, RectTransform area, LinkableStat linkTarget, int linkId, float perBlock, Color color)
    {
        var display = Bar(name, area, null, linkTarget, perBlock, color);
        display.linkId = linkId;
        return display;
    }

    private static ObjectBarDisplay Bar(string name, RectTransform area, GameObject? linkObject, LinkableStat? linkTarget, float perBlock, Color color)
    {
        float h = area.sizeDelta.Y;
        var display = area.gameObject.AddComponent<ObjectBarDisplay>();
        display.displayContainer = area;
        display.containerWidth = area.sizeDelta.X;
        display.amountPerBlock = perBlock;
        display.stretchBlock = true;
        display.compressBlock = true;
        display.linkObject = linkObject;
        display.linkTarget = linkTarget;
        display.displayBlock = new Template(name + "Block", () => Block(name + "Block", h, color));
        return display;
    }

    private static GameObject Block(string name, float height, Color color)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 0.5f);
        rect.pivot = new Vector2(0f, 0.5f);
        rect.sizeDelta = new Vector2(height * 1.6f, height);
        var back = go.AddComponent<Image>();
        back.sprite = UiKit.Skin("ui_bar_block");
        back.color = new Color(0.12f, 0.1f, 0.18f, 0.75f);
        var fillNode = new GameObject("Fill", go.transform);
        var fillRect = fillNode.AddComponent<RectTransform>();
        fillRect.Stretch();
        fillRect.sizeDelta = new Vector2(-6f, -6f);
        var fill = fillNode.AddComponent<Image>();
        fill.sprite = UiKit.Skin("ui_bar_block");
        fill.color = color;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1f;
        fillNode.AddComponent<TargetImage>().target = fill;
        return go;
    }
}
