using Raylib_cs;
using EngineTexture = Cellblock.Engine.Texture;

namespace Cellblock.Desktop.Rendering;

/// <summary>GPU textures for the engine's texture assets, loaded once from their files.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Engine.Log _log;
    private Texture2D _white;
    private bool _trilinear = true;

    public TextureCache(Engine.Log log) => _log = log;

    /// <summary>
    /// Trilinear filtering (mipmaps blended) or bilinear (nearest mipmap), for every texture
    /// loaded and to come. Bilinear costs the software rasterizer about half the texel reads.
    /// </summary>
    public bool Trilinear
    {
        get => _trilinear;
        set
        {
            if (_trilinear == value)
                return;
            _trilinear = value;
            foreach (var t in _textures.Values)
            {
                if (t.Id != _white.Id)
                    Raylib.SetTextureFilter(t, Filter);
            }
        }
    }

    private TextureFilter Filter => _trilinear ? TextureFilter.Trilinear : TextureFilter.Bilinear;

    /// <summary>A 1x1 white texture for untextured draws.</summary>
    public Texture2D White
    {
        get
        {
            if (_white.Id == 0)
            {
                var image = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
                _white = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
            }
            return _white;
        }
    }

    /// <summary>The GPU texture for <paramref name="texture"/>; the white texture when its file cannot be read.</summary>
    public Texture2D Get(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture.Path, out var loaded))
            return loaded;
        Texture2D result;
        try
        {
            // Loaded from memory so odd characters in the path cannot trip the ANSI path functions.
            byte[] bytes = File.ReadAllBytes(texture.Path);
            string extension = Path.GetExtension(texture.Path).ToLowerInvariant();
            var image = Raylib.LoadImageFromMemory(extension, bytes);
            if (image.Width == 0)
                throw new InvalidDataException("not a readable image");
            result = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.GenTextureMipmaps(ref result);
            Raylib.SetTextureFilter(result, Filter);
            Raylib.SetTextureWrap(result, TextureWrap.Repeat);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _log.Error($"Texture '{texture.Name}' could not be loaded from {texture.Path}: {e.Message}");
            result = White;
        }
        _textures[texture.Path] = result;
        return result;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
        {
            if (t.Id != _white.Id)
                Raylib.UnloadTexture(t);
        }
        _textures.Clear();
        if (_white.Id != 0)
            Raylib.UnloadTexture(_white);
        _white = default;
    }
}
