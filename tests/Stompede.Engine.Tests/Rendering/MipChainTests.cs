/*
 * Checks that a mip chain is one byte array at four bytes a pixel, with the full picture first and
 * each halved level straight after it. The level and byte counts are compared with what Build
 * returns, and then averaged pixels are read back at their offsets in the array.
 */
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Rendering;

public class MipChainTests
{
    /// <summary>
    /// Sides halve rounding down but stop at 1, so 5 x 3 goes to 2 x 1 and then 1 x 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(2, 2, 2, 20)]
    [InlineData(4, 2, 3, 32 + 8 + 4)]
    [InlineData(64, 64, 7, 21844)]
    [InlineData(5, 3, 3, 60 + 8 + 4)]
    [InlineData(1, 8, 4, 32 + 16 + 8 + 4)]
    public void ChainHasEveryLevelDownToOnePixel(int w, int h, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(w, h));
        Assert.Equal(bytes, MipChain.ByteCount(w, h));
        var chain = MipChain.Build(new byte[w * h * 4], w, h, out int built);
        Assert.Equal(levels, built);
        Assert.Equal(bytes, chain.Length);
    }

    [Fact]
    public void EachLevelAveragesTheTwoByTwoBlockAbove()
    {
        // 4 x 2: left block grey values 0, 40, 80, 120 (average 60), right block all 200.
        byte[] g = { 0, 40, 200, 200, 80, 120, 200, 200 };
        var rgba = new byte[4 * 2 * 4];
        for (int i = 0; i < g.Length; i++) { rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = g[i]; rgba[i * 4 + 3] = 255; }
        var chain = MipChain.Build(rgba, 4, 2, out _);
        Assert.Equal(rgba, chain[..32]);
        Assert.Equal(new byte[] { 60, 60, 60, 255, 200, 200, 200, 255 }, chain[32..40]);
        // The 2 x 1 level has only a row to average: (60 + 200) / 2 = 130.
        Assert.Equal(new byte[] { 130, 130, 130, 255 }, chain[40..44]);
    }

    [Fact]
    public void OddSidesUseTheLastRowAndColumnForTheMissingHalf()
    {
        // 3 x 1 -> 1 x 1 from pixels 0 and 1; alpha rounds to nearest.
        var rgba = new byte[] { 10, 0, 0, 0, 21, 0, 0, 255, 250, 250, 250, 250 };
        // Red is (10 + 21) / 2 = 15.5, stored as 16; the third pixel's 250 is left out.
        var chain = MipChain.Build(rgba, 3, 1, out int levels);
        Assert.Equal(2, levels);
        Assert.Equal(new byte[] { 16, 0, 0, 128 }, chain[12..16]);
    }

    /// <summary>
    /// A 2 x 2 picture needs 16 bytes.
    /// </summary>
    [Fact]
    public void TooFewPixelsIsRefused() =>
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[8], 2, 2, out _));
}
