using Cellblock.Desktop.Rendering;

namespace Cellblock.Desktop.Ui;

/// <summary>
/// Switches raylib's batch between its own textured program and a colour-only one for the UI's
/// untextured shapes. raylib draws a shape by sampling a white texel; the software rasterizer
/// pays that sample on every blended pixel of a panel, and panels cover a large part of the
/// screen. Runs of shapes share one switch: each switch draws what was batched before it.
/// </summary>
internal sealed class FlatShapes : IDisposable
{
    private readonly string _shaderFolder;
    private ShaderProgram? _program;
    private bool _active;

    public FlatShapes(string shaderFolder) => _shaderFolder = shaderFolder;

    /// <summary>Before drawing an untextured shape.</summary>
    public void Begin()
    {
        if (_active)
            return;
        // Loaded on first use, on the GL thread, once the window is open.
        _program ??= ShaderProgram.Load(_shaderFolder, "flat");
        _program.BeginBatch();
        _active = true;
    }

    /// <summary>Before drawing text or a texture, and when a pass of UI ends.</summary>
    public void End()
    {
        if (!_active)
            return;
        ShaderProgram.EndBatch();
        _active = false;
    }

    public void Dispose()
    {
        End();
        _program?.Dispose();
        _program = null;
    }
}
