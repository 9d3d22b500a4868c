using BubbleBarter.Desktop.Text;

namespace BubbleBarter.Desktop.Tests.Text;

public class FontAtlasTests
{
    private static readonly string Assets = Path.Combine(FindRepo(), "src", "BubbleBarter", "assets");

    private static string FindRepo()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "BubbleBarter.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("tests must run inside the repository");
    }

    [Fact]
    public unsafe void Atlases_are_cut_below_their_last_row_and_keep_every_glyph_whole()
    {
        var problems = new List<string>();
        var faces = ShippedFonts.Load(Assets, problems.Add);
        Assert.Empty(problems);
        foreach (var face in faces)
        {
            var raster = FontAtlas.Rasterise(face, out var error);
            Assert.True(raster is not null, error);
            try
            {
                var atlas = raster.Atlas;
                float bottom = 0;
                for (int i = 0; i < raster.Count; i++)
                {
                    var r = raster.Recs[i];
                    Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= atlas.Width && r.Y + r.Height <= atlas.Height,
                        $"{face.Name}: glyph U+{raster.Glyphs[i].Value:X4} at {r.X},{r.Y} {r.Width}x{r.Height} lies outside its {atlas.Width}x{atlas.Height} atlas");
                    bottom = MathF.Max(bottom, r.Y + r.Height);
                }
                // The cut keeps the padding below the last row, and at most a few rows of pixels more.
                Assert.InRange(atlas.Height - bottom, 4, 4 + 16);
                Assert.True(atlas.Mipmaps > 1, $"{face.Name}: the atlas has no mipmaps");
            }
            finally { raster.Discard(); }
        }
    }
}
