using BubbleBarter.Engine;
using Raylib_cs;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>Turns a sprite that is not a file (vector art, a model snapshot) into a texture.</summary>
public interface ISpritePainter
{
    /// <summary>Paints the sprite; called between passes, never while a pass is drawing.</summary>
    Texture2D? Paint(Sprite sprite);
}

/// <summary>
/// Textures of sprites, made once per sprite name: PNG files from the assets folder, vector art
/// and model snapshots through their painters; art that draws terms once per name and language.
/// A sprite that cannot be made is logged once and drawn as its plain shape.
/// </summary>
public sealed class SpriteCache : IDisposable
{
    private readonly Dictionary<(string Name, string Language), Texture2D?> _textures = [];
    private readonly string _assets;
    private readonly EngineLog _log;
    private readonly TextTable _texts;

    public SpriteCache(string assets, EngineLog log, TextTable texts)
    {
        _assets = assets;
        _log = log;
        _texts = texts;
    }

    public ISpritePainter? Art { get; set; }
    public ISpritePainter? Snapshot { get; set; }

    /// <summary>The texture if it has been made; drawing code only looks, <see cref="Prepare"/> makes.</summary>
    public Texture2D? Get(Sprite sprite) => _textures.GetValueOrDefault(Key(sprite));

    private (string, string) Key(Sprite sprite) => (sprite.Name, sprite.HasTerms ? _texts.Language : "");

    /// <summary>Makes the texture of a sprite on first sight.</summary>
    public void Prepare(Sprite? sprite)
    {
        if (sprite is null || _textures.ContainsKey(Key(sprite))) return;
        var texture = Make(sprite);
        if (texture is { } t)
        {
            // Painters and files come with their levels made on the CPU: the driver's own mipmapping
            // costs tens of milliseconds a texture on a software renderer.
            if (t.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref t);
            Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            texture = t;
        }
        _textures[Key(sprite)] = texture;
    }

    private Texture2D? Make(Sprite sprite)
    {
        if (sprite.File is { } file) return Load(sprite, file);
        if (sprite.Art is not null) return Art?.Paint(sprite);
        if (sprite.Snapshot is not null) return Snapshot?.Paint(sprite);
        _log.Warning($"sprite '{sprite.Name}' has no file, art or snapshot; it is drawn as a plain shape");
        return null;
    }

    private Texture2D? Load(Sprite sprite, string file)
    {
        var path = Path.Combine(_assets, file);
        if (!File.Exists(path))
        {
            _log.Warning($"sprite '{sprite.Name}': {path} is missing; it is drawn as a plain shape");
            return null;
        }
        var image = Raylib.LoadImage(path);
        if (Raylib.IsImageValid(image))
        {
            Raylib.ImageMipmaps(ref image);
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            if (Raylib.IsTextureValid(texture)) return texture;
        }
        _log.Warning($"sprite '{sprite.Name}': {path} is not a readable PNG; it is drawn as a plain shape");
        return null;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            if (texture is { } t) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
