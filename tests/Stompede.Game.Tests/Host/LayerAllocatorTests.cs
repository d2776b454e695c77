using Stompede.Desktop;
using Xunit;

namespace Stompede.Game.Tests.Host;

/// <summary>
/// Pictures share a layered texture only when a layer of it samples exactly as their own texture would:
/// the same size and the same levels. Full layered textures are followed by another; freed layers are
/// used again before new ones.
/// </summary>
public class LayerAllocatorTests
{
    [Theory]
    // second picture's size and levels, whether it joins the first one's layered texture
    [InlineData(64, 64, 7, true)]
    [InlineData(64, 32, 7, false)]
    [InlineData(32, 64, 7, false)]
    [InlineData(64, 64, 1, false)]
    [InlineData(63, 64, 7, false)]
    public void OnlyTheSameSizeAndLevelsShareATexture(int width, int height, int levels, bool shared)
    {
        var layers = new LayerAllocator();
        var first = layers.Add(64, 64, 7, out bool firstCreated);
        var second = layers.Add(width, height, levels, out bool secondCreated);
        Assert.True(firstCreated);
        Assert.Equal(!shared, secondCreated);
        Assert.Equal(shared, first.group == second.group);
        if (shared) Assert.NotEqual(first.layer, second.layer);
        var (w, h, l, _) = layers.Describe(second.group);
        Assert.Equal((width, height, levels), (w, h, l));
    }

    [Fact]
    public void AFullTextureIsFollowedByAnotherAndFreedLayersComeBackFirst()
    {
        var layers = new LayerAllocator();
        int capacity = LayerAllocator.CapacityFor(100, 60);
        var slots = new List<LayerSlot>();
        for (int i = 0; i < capacity; i++) slots.Add(layers.Add(100, 60, 7, out _));
        Assert.Equal(Enumerable.Range(0, capacity), slots.Select(s => s.layer));
        Assert.All(slots, s => Assert.Equal(0, s.group));

        var next = layers.Add(100, 60, 7, out bool created);
        Assert.True(created);
        Assert.Equal((1, 0), (next.group, next.layer));

        layers.Release(slots[3]);
        var reused = layers.Add(100, 60, 7, out created);
        Assert.False(created);
        Assert.Equal((0, 3), (reused.group, reused.layer));
        Assert.Equal(2, layers.groupCount);
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(128, 128, true)]
    [InlineData(129, 16, false)]
    [InlineData(16, 129, false)]
    [InlineData(0, 16, false)]
    public void LargePicturesStayPlain(int width, int height, bool eligible)
    {
        Assert.Equal(eligible, LayerAllocator.Eligible(width, height));
        if (!eligible && width > 0) Assert.Throws<ArgumentOutOfRangeException>(() => new LayerAllocator().Add(width, height, 1, out _));
        // A layered texture of the largest pictures still stays near a megabyte, and of the smallest, a few dozen layers at most.
        Assert.InRange(LayerAllocator.CapacityFor(128, 128), 8, 16);
        Assert.Equal(64, LayerAllocator.CapacityFor(1, 1));
    }

    [Fact]
    public void NoPlaceIsTheDefault()
    {
        Assert.False(default(LayerSlot).exists);
        Assert.False(LayerSlot.None.exists);
        Assert.True(new LayerSlot(0, 0).exists);
    }
}
