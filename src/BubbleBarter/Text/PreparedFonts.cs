namespace BubbleBarter.Desktop.Text;

/// <summary>
/// The shipped fonts read and rasterised but not yet uploaded, with what went wrong on the way.
/// Making them needs no window, so start-up does it on a worker while the window opens.
/// </summary>
public sealed class PreparedFonts
{
    public List<(FontFace Face, FontAtlas.Raster Raster)> Faces { get; } = [];
    public List<string> Problems { get; } = [];

    public static PreparedFonts Prepare(string assets)
    {
        var prepared = new PreparedFonts();
        foreach (var face in ShippedFonts.Load(assets, prepared.Problems.Add))
        {
            var raster = FontAtlas.Rasterise(face, out var error);
            if (raster is null) prepared.Problems.Add($"font {face.Name} is left out: {error}");
            else prepared.Faces.Add((face, raster));
        }
        return prepared;
    }
}
