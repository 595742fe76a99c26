using System.Numerics;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// Anti-aliasing without multisampling (raylib only sets that up when the window opens): the
/// scene is drawn into a render texture twice the size in each direction, then filtered down
/// into the caller's render target, where each pixel averages four.
/// </summary>
internal sealed class Supersampler : IDisposable
{
    private RenderTexture2D _target;
    private uint _callerFramebuffer;

    /// <summary>True between <see cref="Begin"/> and <see cref="End"/>: drawing goes to the large texture.</summary>
    public bool Active { get; private set; }

    /// <summary>Whether a target of this size can be made (GL limits; keep memory sane).</summary>
    public static bool Fits(int width, int height) => width <= 8192 && height <= 8192;

    /// <summary>Sends drawing to the large texture (cleared); the caller's render target is remembered.</summary>
    public void Begin(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Release();
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Rlgl.DrawRenderBatchActive();
        _callerFramebuffer = Rlgl.GetActiveFramebuffer();
        Rlgl.EnableFramebuffer(_target.Id);
        Rlgl.Viewport(0, 0, width, height);
        Active = true;
    }

    /// <summary>Returns to the caller's target and draws the scene into it at <paramref name="width"/> by <paramref name="height"/>.</summary>
    public void End(int width, int height)
    {
        Active = false;
        Rlgl.DrawRenderBatchActive();
        if (_callerFramebuffer == 0)
            Rlgl.DisableFramebuffer();
        else
            Rlgl.EnableFramebuffer(_callerFramebuffer);
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        // Render textures are stored bottom-up: a negative source height flips them back.
        var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        // Copied as it is: blending would let the caller's clear colour show through.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Release()
    {
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose() => Release();
}
