using System.Text.RegularExpressions;
using BubbleBarter.Desktop.Text;

namespace BubbleBarter.Desktop.Tests.Text;

public class ShippedFontsTests
{
    private static readonly string Repo = FindRepo();
    private static readonly string Assets = Path.Combine(Repo, "src", "BubbleBarter", "assets");

    private static string FindRepo()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "BubbleBarter.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("tests must run inside the repository");
    }

    private static FontStack Load(List<string> problems) => new([.. ShippedFonts.Load(Assets, problems.Add)]);

    [Fact]
    public void Every_character_the_game_shows_has_a_glyph()
    {
        var problems = new List<string>();
        var fonts = Load(problems);
        Assert.Empty(problems);
        var used = new SortedSet<int>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Repo, "src"), "*.*", SearchOption.AllDirectories))
        {
            if (!(file.EndsWith(".cs") || file.EndsWith(".json")) || Regex.IsMatch(file, @"[/\\](bin|obj)[/\\]")) continue;
            foreach (var rune in File.ReadAllText(file).EnumerateRunes())
                if (rune.Value >= 0x2E80) used.Add(rune.Value);
        }
        for (int c = 0x20; c < 0x7F; c++) used.Add(c);
        var missing = used.Where(cp => fonts.FaceOf(cp) < 0).Select(char.ConvertFromUtf32).ToList();
        Assert.True(missing.Count == 0, $"not in the shipped fonts (rerun assets/fonts/make-subset.py): {string.Concat(missing)}");
    }

    [Theory]
    [InlineData('A', "Comfortaa-Bold.ttf")]
    [InlineData('7', "Comfortaa-Bold.ttf")]
    [InlineData('é', "Comfortaa-Bold.ttf")]
    [InlineData('关', "NotoSansCJKsc-Bold-subset.otf")]
    [InlineData('！', "NotoSansCJKsc-Bold-subset.otf")]
    public void Latin_comes_from_the_rounded_face_and_CJK_from_the_subset(char c, string face)
    {
        var fonts = Load([]);
        Assert.Equal(face, fonts.Faces[fonts.FaceOf(c)].Name);
        Assert.True(fonts.Faces[fonts.FaceOf(c)].AdvanceEm(c) > 0);
    }

    [Fact]
    public void A_missing_font_is_reported_and_the_other_still_serves()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "fonts"));
            File.Copy(Path.Combine(Assets, "fonts", "NotoSansCJKsc-Bold-subset.otf"), Path.Combine(dir.FullName, "fonts", "NotoSansCJKsc-Bold-subset.otf"));
            File.WriteAllText(Path.Combine(dir.FullName, "fonts", "Comfortaa-Bold.ttf"), "not a font");
            var problems = new List<string>();
            var faces = ShippedFonts.Load(dir.FullName, problems.Add);
            Assert.Single(problems);
            Assert.Contains("Comfortaa-Bold.ttf", problems[0]);
            var fonts = new FontStack([.. faces]);
            Assert.True(fonts.FaceOf('A') >= 0, "the CJK subset carries Latin too");
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void A_truncated_font_file_is_rejected_with_a_clear_error()
    {
        var bytes = File.ReadAllBytes(Path.Combine(Assets, "fonts", "Comfortaa-Bold.ttf"))[..200];
        var e = Assert.Throws<InvalidDataException>(() => FontFile.Parse("cut.ttf", bytes));
        Assert.Contains("cut.ttf", e.Message);
    }
}
