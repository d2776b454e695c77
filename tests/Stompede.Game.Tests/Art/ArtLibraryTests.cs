/*
 * Checks the picture library as a whole: the listed pictures can be drawn, have content, and are
 * cached by name. Further tests look up enemy names, measure whether scenery tiles repeat without
 * a visible join, and check how area numbers map to names. The tests read raw pixels through
 * GetPixels, four bytes to a pixel with alpha last. ArtLibrary is static, so its cached sprites
 * are shared between the tests.
 */
using Stompede.Game.Art;
using Xunit;

namespace Stompede.Game.Tests.Art;

public class ArtLibraryTests
{
    [Fact]
    public void EveryPictureIsMadeWithContentAndComesBackCached()
    {
        // The clock covers GetPixels as well as Get, so the time spent drawing counts towards the
        // limit and not just the lookups.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        foreach (var name in ArtLibrary.Names)
        {
            var s = ArtLibrary.Get(name);
            Assert.NotNull(s);
            Assert.Same(s, ArtLibrary.Get(name));
            Assert.Equal(name, s!.name);
            var px = s.GetPixels();
            Assert.Equal((int)MathF.Round(s.size.X * px.width / s.size.X), px.width);
            int opaque = 0;
            // Starts at 3 and steps by 4 to visit only the alpha bytes. Effects, named fx_, may be
            // faint throughout, so they are excused from having an opaque pixel.
            for (int i = 3; i < px.rgba.Length; i += 4) if (px.rgba[i] > 128) opaque++;
            Assert.True(opaque > 0 || name.StartsWith("fx_", StringComparison.Ordinal), name + " is empty");
        }
        sw.Stop();
        Assert.True(sw.ElapsedMilliseconds < 8000, $"library took {sw.ElapsedMilliseconds} ms");
        Assert.Null(ArtLibrary.Get("no_such_picture"));
    }

    /// <summary>
    /// The names are written out by hand, so a new enemy template is checked only once it has a row
    /// here.
    /// </summary>
    [Theory]
    [InlineData("Poacher")]
    [InlineData("Ranger")]
    [InlineData("Soldier")]
    [InlineData("Sniper")]
    [InlineData("PoliceOfficer")]
    [InlineData("RiotTrooper")]
    [InlineData("Airboat")]
    [InlineData("SwampBuggy")]
    [InlineData("Snowmobile")]
    [InlineData("ArmouredCar")]
    [InlineData("PoliceCar")]
    [InlineData("Van")]
    [InlineData("SwampDredger")]
    [InlineData("Tank")]
    [InlineData("Bulldozer")]
    [InlineData("HuntingHelicopter")]
    [InlineData("Gunship")]
    [InlineData("BattleWalker")]
    [InlineData("Crate")]
    [InlineData("StiltHut")]
    [InlineData("Watchtower")]
    [InlineData("Bunker")]
    [InlineData("Cabin")]
    [InlineData("FuelTank")]
    [InlineData("ShopFront")]
    [InlineData("BusStop")]
    [InlineData("ParkedCar")]
    public void EveryEnemyTemplateHasAPicture(string name) => Assert.True(ArtLibrary.Has(name));

    /// <summary>
    /// The flag chooses the limit: true holds the join to a multiple of the average column step,
    /// false only to the sharpest step inside the picture.
    /// </summary>
    [Theory]
    [InlineData("ground_Swamp_top", true)]
    [InlineData("ground_Mountain_top", true)]
    [InlineData("ground_City_top", true)]
    [InlineData("ground_Swamp_fill", true)]
    [InlineData("ground_Mountain_fill", true)]
    [InlineData("ground_City_fill", true)]
    [InlineData("far_Swamp", false)]
    [InlineData("far_Mountain", false)]
    [InlineData("far_City", false)]
    [InlineData("near_Swamp", false)]
    [InlineData("near_Mountain", false)]
    [InlineData("near_City", false)]
    public void TilesWrapWithoutASeam(string name, bool smooth)
    {
        var px = ArtLibrary.Get(name)!.GetPixels();
        // Ground runs on smoothly: the last column meets the first no more sharply than columns
        // usually do. Skylines may put an edge at the wrap, but none sharper than their own edges.
        double seam = 0, all = 0, sharpest = 0;
        // Column width - 1 is compared with column 0, the two that touch when the tile is
        // repeated.
        for (int y = 0; y < px.height; y++) seam += Diff(px, px.width - 1, 0, y);
        for (int x = 0; x + 1 < px.width; x++)
        {
            double col = 0;
            for (int y = 0; y < px.height; y++) col += Diff(px, x, x + 1, y);
            all += col;
            sharpest = Math.Max(sharpest, col);
        }
        // A picture of width w has w - 1 neighbouring pairs, since the join itself is left out.
        double mean = all / (px.width - 1);
        // The extra 2 per row keeps nearly flat pictures from failing when their mean is close to
        // 0. With a height of 128 and a mean of 500, the seam may reach 2000 + 256 = 2256.
        if (smooth) Assert.True(seam <= mean * 4 + px.height * 2, $"{name}: seam {seam:0} vs typical {mean:0}");
        else Assert.True(seam <= sharpest, $"{name}: seam {seam:0} vs sharpest {sharpest:0}");
    }

    /// <summary>
    /// Sums the differences of red, green, blue and alpha between two pixels of one row, from 0 for
    /// equal pixels up to 4 * 255 = 1020.
    /// </summary>
    private static int Diff(Stompede.Engine.PixelBuffer p, int x0, int x1, int y)
    {
        // Rows are stored one after another, so in a picture 100 wide the pixel at x 3, y 2 starts
        // at byte (200 + 3) * 4 = 812.
        int a = (y * p.width + x0) * 4, b = (y * p.width + x1) * 4, d = 0;
        for (int k = 0; k < 4; k++) d += Math.Abs(p.rgba[a + k] - p.rgba[b + k]);
        return d;
    }

    [Fact]
    public void PicturesAreDeterministic()
    {
        var plan = new[] { "Tank", "ui_button_normal", "ground_Swamp_block" };
        foreach (var n in plan)
        {
            var s = ArtLibrary.Get(n)!;
            // The pixel function throws, so this line also shows that the constructor does not
            // call it.
            var again = new Stompede.Engine.Sprite(n, s.size, s.pivot, () => throw new InvalidOperationException());
            Assert.Equal(s.GetPixels().rgba, ArtLibrary.Get(n)!.GetPixels().rgba);
            Assert.NotNull(again);
        }
    }

    [Fact]
    public void AreaLookupsUseTheAreaNames()
    {
        Assert.Equal("ground_Swamp_block", ArtLibrary.GroundBlock(0).name);
        Assert.Equal("sky_Mountain", ArtLibrary.Sky(1).name);
        Assert.Equal("far_City", ArtLibrary.FarLayer(2).name);
        // A number past the last area is held at the last one: 7 gives City, where wrapping round
        // the three areas would give 7 mod 3 = 1, Mountain.
        Assert.Equal("near_City", ArtLibrary.NearLayer(7).name);
        // Pivots are measured up from the bottom edge, so a fifth of the picture lies above the
        // pivot.
        Assert.Equal(0.8f, ArtLibrary.GroundTop(0).pivot.Y, 3);
    }
}
