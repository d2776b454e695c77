/*
 * Builds a row of blocks from a linked stat's maximum, then fills them from its current value on
 * each update. Setup finds the link, works out block count and width, and calls SetupObjects,
 * which replaces the old blocks and records their images. Update passes the current value to
 * DisplayStat, which shares it out from the first block onwards. Both walks subtract
 * amountPerBlock per block, so they must agree on the maximum.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.UI;

/// <summary>
/// A bar of blocks showing a linked stat: one block per <see cref="amountPerBlock"/>, each filled by how
/// much of its amount is present. A change of the linked maximum needs another <see cref="Setup"/>.
/// </summary>
public sealed class ObjectBarDisplay : Component, StatDisplayer
{
    public GameObject? linkObject;
    public LinkableStat? linkTarget;
    public int linkId;
    public Template? displayBlock;
    public RectTransform? displayContainer;
    public bool stretchBlock;
    public bool compressBlock;
    public float containerWidth;
    /// <summary>
    /// Must be above 0, as it divides the maximum into blocks.
    /// </summary>
    public float amountPerBlock = 1f;
    /// <summary>
    /// May be fractional: a maximum of 100 with 30 per block gives 3.33, which SetupObjects turns
    /// into four blocks.
    /// </summary>
    public float blockCount;
    public float blockWidth;
    public List<GameObject> displayedObjects = new();

    // The fill images of the blocks, kept beside them so the per-frame display looks nothing up.
    private readonly List<Image?> blockImages = new();

    public override void Start() => Setup();

    public void Setup()
    {
        if (linkObject != null) linkTarget = linkObject.GetComponent<LinkableStat>();
        if (linkTarget == null)
        {
            Log.Info(gameObject.name + " has no link target!");
            return;
        }
        float max = linkTarget.GetMaxStat(linkId);
        blockCount = max / amountPerBlock;
        // Dividing by the fractional count makes the row fit exactly: a container of 300 with 3.33
        // blocks gives 90 each, so three full blocks and a last one of 30.
        blockWidth = stretchBlock ? containerWidth / blockCount : TemplateWidth();
        // Narrows the blocks only when the row would overflow; a shorter row keeps the template's
        // width.
        if (compressBlock && blockCount * blockWidth > containerWidth) blockWidth = containerWidth / blockCount;
        SetupObjects();
    }

    public void SetupObjects()
    {
        ResetDisplay();
        if (displayBlock == null || displayContainer == null)
        {
            Log.Error("Bar Display has no container!");
            return;
        }
        float remaining = linkTarget != null ? linkTarget.GetMaxStat(linkId) : 0f;
        for (int b = 0; b < blockCount; b++)
        {
            var block = Instantiate(displayBlock, Vector3.Zero, 0f, displayContainer.transform);
            // The last block is narrowed to the amount left for it: with 10 left of 30 it gets a
            // third of blockWidth.
            float width = remaining < amountPerBlock ? blockWidth * remaining / amountPerBlock : blockWidth;
            var rect = block.GetComponent<RectTransform>();
            if (rect != null)
            {
                rect.SetWidth(width);
                rect.anchoredPosition = new Vector2(b * blockWidth, 0f);
            }
            else block.transform.localPosition = new Vector3(b * blockWidth, 0f, 0f);
            displayedObjects.Add(block);
            // A block without a target image still adds a null, so an index in blockImages matches
            // the same block in displayedObjects.
            blockImages.Add(block.GetComponentInChildren<TargetImage>()?.target);
            remaining -= amountPerBlock;
        }
    }

    public void ResetDisplay()
    {
        for (int i = 0; i < displayedObjects.Count; i++) Destroy(displayedObjects[i]);
        displayedObjects = new List<GameObject>();
        blockImages.Clear();
    }

    /// <summary>
    /// Spreads the value over the blocks: 50 with 30 per block gives the first 50 / 30, the second
    /// 20 / 30 and later ones a negative ratio, passed on unclamped.
    /// </summary>
    public void DisplayStat(float value)
    {
        if (displayBlock == null || displayContainer == null)
        {
            Log.Error("Bar Display " + gameObject.name + " cannot display");
            return;
        }
        float remaining = linkTarget != null ? linkTarget.GetMaxStat(linkId) : 0f;
        for (int i = 0; i < blockImages.Count; i++)
        {
            // The last block is measured against its own smaller amount, so it can be full too:
            // with a maximum of 100 it holds 10, not 30.
            float capacity = remaining < amountPerBlock ? remaining : amountPerBlock;
            var image = blockImages[i];
            if (image != null) image.fillAmount = value / capacity;
            value -= amountPerBlock;
            remaining -= amountPerBlock;
        }
    }

    public override void Update()
    {
        if (linkTarget == null) return;
        // A linked unit that has been destroyed shows nothing more.
        if (linkTarget is EngineObject linked && !IsAlive(linked)) return;
        DisplayStat(linkTarget.GetStat(linkId));
    }

    /// <summary>The width of one block as the template builds it.</summary>
    private float TemplateWidth()
    {
        if (displayBlock == null) return 0f;
        // The width is read from a temporary instance, which is hidden at once and destroyed after
        // measuring; it never enters displayedObjects.
        var probe = Instantiate(displayBlock, Vector3.Zero, 0f, displayContainer != null ? displayContainer.transform : null);
        probe.SetActive(false);
        var rect = probe.GetComponent<RectTransform>();
        float width = rect != null ? rect.size.X : 0f;
        Destroy(probe);
        return width;
    }
}
