using Patrol.Host;

namespace Patrol.Host.Tests.UI;

public class UiFontGrowthTests
{
    private static UiFont Packed(int[] sizes)
    {
        var rasterized = UiFont.Rasterize(Path.Combine(UiRenderer.FontFolder, "DejaVuSans.ttf"), new[] { 'A', 'g', '?' }.Select(c => (int)c).ToArray(), sizes);
        Assert.NotNull(rasterized);
        var picture = UiAtlas.Pack(new[] { rasterized });
        Raylib_cs.Raylib.UnloadImage(picture);
        return UiFont.FromAtlas(rasterized, default)!;
    }

    [Theory]
    [InlineData(12f, false)]
    [InlineData(43f, false)] // the largest text a 1280x720 window shows
    [InlineData(70f, false)] // still within what the 64-px glyphs serve
    [InlineData(90f, true)]
    [InlineData(400f, true)]
    public void A_font_without_the_large_size_asks_for_it_only_when_text_outgrows_its_glyphs(float size, bool wants)
    {
        var font = Packed(UiFont.StartSizes);
        var narrow = font.Measure("Ag", 0, 2, size);
        Assert.Equal(wants, font.WantsLarger);
        Assert.True(narrow > size * 0.5f, "text is measured from the best size present meanwhile");
    }

    [Fact]
    public void A_font_with_every_size_never_asks_and_measures_large_text_alike()
    {
        var full = Packed(UiFont.AllSizes);
        var start = Packed(UiFont.StartSizes);
        var big = full.Measure("Ag", 0, 2, 200f);
        Assert.False(full.WantsLarger);
        // Magnified smaller glyphs keep the layout within a pixel or two of the crisp ones.
        Assert.InRange(start.Measure("Ag", 0, 2, 200f), big - 4f, big + 4f);
    }
}
