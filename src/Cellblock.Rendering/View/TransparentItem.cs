using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Rendering;

/// <summary>A transparent renderer taken for this frame, with its depth from the eye and its detail level.</summary>
public readonly record struct TransparentItem(float Depth, MeshRenderer Renderer, Matrix4x4 World, int Detail);
