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
        var faces = ShippedFonts.Load(assets, prepared.Problems.Add);
        // Each face on a worker of its own: the Chinese one takes several times the Latin one.
        var rasters = new FontAtlas.Raster?[faces.Count];
        var errors = new string?[faces.Count];
        Parallel.For(0, faces.Count, i => rasters[i] = FontAtlas.Rasterise(faces[i], out errors[i]));
        for (int i = 0; i < faces.Count; i++)
        {
            if (rasters[i] is { } raster) prepared.Faces.Add((faces[i], raster));
            else prepared.Problems.Add($"font {faces[i].Name} is left out: {errors[i]}");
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
