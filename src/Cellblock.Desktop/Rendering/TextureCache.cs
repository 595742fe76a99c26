using System.Collections.Concurrent;
using Cellblock.Rendering;
using Raylib_cs;
using EngineTexture = Cellblock.Engine.Texture;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// GPU textures for the engine's texture assets, loaded once from their files. The file is
/// decoded and its mipmaps are made on a worker as soon as a scene names the texture
/// (<see cref="Prepare"/>), so the scene's first frame only uploads them.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Task<Image>> _preparing = new(StringComparer.Ordinal);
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

    /// <summary>Starts decoding <paramref name="texture"/> on a worker; safe from any thread.</summary>
    public void Prepare(EngineTexture texture) => Preparing(texture.Path);

    private Task<Image> Preparing(string path) => _preparing.GetOrAdd(path, static p => Task.Run(() => Decode(p)));

    /// <summary>The GPU texture for <paramref name="texture"/>; the white texture when its file cannot be read.</summary>
    public Texture2D Get(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture.Path, out var loaded))
            return loaded;
        Texture2D result;
        try
        {
            var image = Preparing(texture.Path).GetAwaiter().GetResult();
            result = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(result, Filter);
            Raylib.SetTextureWrap(result, TextureWrap.Repeat);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _log.Error($"Texture '{texture.Name}' could not be loaded from {texture.Path}: {e.Message}");
            result = White;
        }
        _preparing.TryRemove(texture.Path, out _);
        _textures[texture.Path] = result;
        return result;
    }

    /// <summary>The file as RGBA with its whole mip chain, in raylib's memory; no GL calls, so any thread may run it.</summary>
    private static Image Decode(string path)
    {
        // Loaded from memory so odd characters in the path cannot trip the ANSI path functions.
        byte[] bytes = File.ReadAllBytes(path);
        string extension = Path.GetExtension(path).ToLowerInvariant();
        var image = Raylib.LoadImageFromMemory(extension, bytes);
        if (image.Width == 0 || image.Data is null)
            throw new InvalidDataException("not a readable image");
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        int size = MipChain.Size(image.Width, image.Height);
        var chain = (byte*)Raylib.MemAlloc((uint)size);
        MipChain.Build(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height, new Span<byte>(chain, size));
        Raylib.MemFree(image.Data);
        image.Data = chain;
        image.Mipmaps = MipChain.Levels(image.Width, image.Height);
        return image;
    }

    public void Dispose()
    {
        foreach (var (_, task) in _preparing)
        {
            // Decodes still running or never used: their images are raylib's memory to free.
            try
            {
                task.Wait(TimeSpan.FromSeconds(5));
            }
            catch (AggregateException)
            {
                // A file that failed to decode holds nothing to free.
            }
            if (task.IsCompletedSuccessfully)
                Raylib.UnloadImage(task.Result);
        }
        _preparing.Clear();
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
