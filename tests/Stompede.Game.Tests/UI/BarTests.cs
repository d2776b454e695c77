/*
 * Checks the block bar and the red low-stat overlay against a stub stat whose value and maximum
 * the tests set directly. Block supplies the template for one block, Bar wires a display to it,
 * and Fills and Widths read the results back from displayedObjects. The display builds its blocks
 * while frames run, so a test steps the runtime before it reads them. Comparisons allow a small
 * tolerance because fills and widths come from float division.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.UI;
using Xunit;

namespace Stompede.Game.Tests.UI;

public class BarTests
{
    /// <summary>
    /// Ignores the stat id, so a test does not depend on which stat the display asks for. The
    /// fields stay writable so that a maximum can change after the bar is built.
    /// </summary>
    private sealed class FixedStat : LinkableStat
    {
        public float value, max;
        public float GetStat(int statId) => value;
        public float GetMaxStat(int statId) => max;
    }

    private static Template Block(float width) => new("block", () =>
    {
        var go = new GameObject("block");
        var rect = go.AddComponent<RectTransform>();
        // Anchor and pivot both sit on the left edge, so anchoredPosition.X is the distance from
        // the container's left side to the block's left side, which the placement test relies on.
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0f, 0.5f);
        rect.sizeDelta = new Vector2(width, 30f);
        go.AddComponent<Image>();
        go.AddComponent<TargetImage>();
        return go;
    });

    /// <summary>
    /// Fields are assigned after AddComponent, so the bar is not ready on return: the caller must
    /// run a frame first. An EngineRuntime must already exist, since objects are created here.
    /// </summary>
    private static ObjectBarDisplay Bar(LinkableStat stat, float perBlock, float templateWidth = 40f, float containerWidth = 200f,
        bool stretch = false, bool compress = false)
    {
        var canvas = new GameObject("hud").AddComponent<Canvas>();
        var container = new GameObject("container", canvas.transform).AddComponent<RectTransform>();
        var bar = new GameObject("hp bar").AddComponent<ObjectBarDisplay>();
        bar.linkTarget = stat;
        bar.amountPerBlock = perBlock;
        bar.displayBlock = Block(templateWidth);
        bar.displayContainer = container;
        bar.containerWidth = containerWidth;
        bar.stretchBlock = stretch;
        bar.compressBlock = compress;
        return bar;
    }

    private static float[] Fills(ObjectBarDisplay bar) =>
        bar.displayedObjects.Select(b => b.GetComponent<Image>()!.fillAmount).ToArray();

    private static float[] Widths(ObjectBarDisplay bar) =>
        bar.displayedObjects.Select(b => b.GetComponent<RectTransform>()!.size.X).ToArray();

    /// <summary>
    /// Each block takes its share in order: 60 at 25 per block gives 25, 25, then 10/25 = 0.4, then
    /// nothing. With a maximum of 250 the third block holds only 50, so the 25 left of 225 fills
    /// half of it. Values outside the range clamp to full or empty.
    /// </summary>
    [Theory]
    [InlineData(100f, 25f, 60f, new[] { 1f, 1f, 0.4f, 0f })]
    [InlineData(100f, 25f, 500f, new[] { 1f, 1f, 1f, 1f })]
    [InlineData(100f, 25f, -5f, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(250f, 100f, 225f, new[] { 1f, 1f, 0.5f })] // the last, partial block holds 50
    public void BlocksFillFromTheLeft(float max, float perBlock, float value, float[] fills)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var stat = new FixedStat { value = value, max = max };
        var bar = Bar(stat, perBlock);
        rt.RunFrames(2);
        Assert.Equal(fills.Length, bar.displayedObjects.Count);
        Assert.Equal(fills, Fills(bar), new FloatComparer());
    }

    /// <summary>
    /// A partial block is narrowed in proportion: 50/100 of 40 is 20. Stretching divides the
    /// container, 300/3 = 100. Compressing acts only on overflow: ten blocks of 40 need 400, so
    /// each gets 200/10 = 20.
    /// </summary>
    [Theory]
    [InlineData(250f, 100f, 40f, 200f, false, false, new[] { 40f, 40f, 20f })]
    [InlineData(150f, 50f, 40f, 300f, true, false, new[] { 100f, 100f, 100f })]
    [InlineData(100f, 10f, 40f, 200f, false, true, new[] { 20f, 20f, 20f, 20f, 20f, 20f, 20f, 20f, 20f, 20f })]
    [InlineData(100f, 50f, 40f, 200f, false, true, new[] { 40f, 40f })] // fits: not compressed
    public void BlocksAreSizedAndPlacedSideBySide(float max, float perBlock, float templateWidth, float container,
        bool stretch, bool compress, float[] widths)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var bar = Bar(new FixedStat { value = max, max = max }, perBlock, templateWidth, container, stretch, compress);
        rt.RunFrames(1);
        Assert.Equal(widths, Widths(bar), new FloatComparer());
        // Offsets use the full block width even for a partial block, so the narrow third block of
        // the first case still starts at 80.
        for (int b = 0; b < widths.Length; b++)
            Assert.Equal(b * bar.blockWidth, bar.displayedObjects[b].GetComponent<RectTransform>()!.anchoredPosition.X, 3);
    }

    [Fact]
    public void SetupRebuildsAfterTheMaximumChanged()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var stat = new FixedStat { value = 50f, max = 100f };
        var bar = Bar(stat, 50f);
        rt.RunFrames(1);
        // Copied before the rebuild, so the old blocks can still be checked once the bar's own
        // list holds the new ones.
        var old = bar.displayedObjects.ToList();
        stat.max = 200f;
        bar.Setup();
        rt.RunFrames(1);
        Assert.Equal(4, bar.displayedObjects.Count);
        Assert.All(old, b => Assert.False(EngineObject.IsAlive(b)));
    }

    [Fact]
    public void BarWithoutLinkOrContainerSaysSo()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        // This bar has neither link nor container and must log the missing link as information;
        // the second has a link, so it gets as far as the container errors.
        new GameObject("orphan bar").AddComponent<ObjectBarDisplay>();
        var bare = new GameObject("bare bar").AddComponent<ObjectBarDisplay>();
        bare.linkTarget = new FixedStat { value = 1f, max = 10f };
        rt.RunFrames(2);
        Assert.True(rt.log.Contains("orphan bar has no link target!", LogLevel.Info));
        Assert.True(rt.log.Contains("Bar Display has no container!", LogLevel.Error));
        Assert.True(rt.log.Contains("Bar Display bare bar cannot display", LogLevel.Error));
    }

    [Fact]
    public void BarFollowsAUnitThroughItsLinkObject()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var unit = new GameObject("Player").AddComponent<UnitBase>();
        unit.hp = unit.maxHp = 100f;
        var bar = Bar(new FixedStat(), 50f);
        // Clearing the direct link leaves linkObject as the only way to find the stat. The hp then
        // changes after the blocks exist, which shows that fills are refreshed without another
        // Setup.
        bar.linkTarget = null;
        bar.linkObject = unit.gameObject;
        rt.RunFrames(1);
        unit.hp = 75f;
        rt.RunFrames(1);
        Assert.Equal(new[] { 1f, 0.5f }, Fills(bar), new FloatComparer());
    }

    /// <summary>
    /// Alpha runs linearly between the two fractions: at 0.2 it is (0.3 - 0.2) / (0.3 - 0.1) = 0.5.
    /// The maximum of 200 shows that the ratio counts, not the raw value.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0.3f, 0f)]
    [InlineData(0.2f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0f, 1f)] // beyond the stop fraction: fully shown
    public void ReddenatorRisesAsTheStatRunsLow(float ratio, float alpha)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var go = new GameObject("red");
        var red = go.AddComponent<Reddenator>();
        red.grp = go.AddComponent<CanvasGroup>();
        red.startAlphaing = 0.3f;
        red.stopAlphaing = 0.1f;
        red.linkTarget = new FixedStat { value = ratio * 200f, max = 200f };
        rt.RunFrames(1);
        Assert.Equal(alpha, red.grp.alpha, 3);
    }

    /// <summary>
    /// The constant hash keeps the contract that equal values share a hash code, which a hash of
    /// the float itself would break for two values within the tolerance.
    /// </summary>
    private sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;
        public int GetHashCode(float f) => 0;
    }
}
