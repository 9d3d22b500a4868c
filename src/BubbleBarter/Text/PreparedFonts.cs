namespace BubbleBarter.Desktop.Text;

/// <summary>
/// The shipped fonts read and rasterised, then uploaded, with what went wrong on the way. Reading
/// and rasterising need no window, so start-up does them on a worker while the window opens; the
/// upload needs the window and is done as soon as it is open, while the game is still being made.
/// </summary>
public sealed class PreparedFonts
{
    public List<(FontFace Face, FontAtlas.Raster Raster)> Faces { get; } = [];
    public List<string> Problems { get; } = [];

    /// <summary>The faces' atlas textures once <see cref="Upload"/> has run, in the order of <see cref="Faces"/>.</summary>
    public List<FontAtlas> Atlases { get; } = [];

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

    /// <summary>Makes the atlas textures (main thread, window open); a second call does nothing.</summary>
    public void Upload()
    {
        for (int i = Atlases.Count; i < Faces.Count; i++) Atlases.Add(FontAtlas.Upload(Faces[i].Raster));
    }

    /// <summary>Frees whatever was made when the fonts will not be drawn after all.</summary>
    public void Discard()
    {
        foreach (var (_, raster) in Faces) raster.Discard();
        foreach (var atlas in Atlases) atlas.Dispose();
        Atlases.Clear();
    }
}
