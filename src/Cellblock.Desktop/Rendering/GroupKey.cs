/*
 * Pairs an equality test with a matching hash, so InstanceGroups can start probing at Hash and
 * confirm a hit with Same.
 */
using System.Runtime.CompilerServices;
using Cellblock.Engine;

namespace Cellblock.Desktop.Rendering;

/// <summary>What opaque renderers share to be drawn in one instanced call.</summary>
internal readonly struct GroupKey(PrimitiveMesh mesh, int detail, Material? material, bool mirrored)
{
    public PrimitiveMesh Mesh { get; } = mesh;
    public int Detail { get; } = detail;
    public Material? Material { get; } = material;
    public bool Mirrored { get; } = mirrored;

    public bool Same(in GroupKey other) =>
        Mesh == other.Mesh && Detail == other.Detail && ReferenceEquals(Material, other.Material) && Mirrored == other.Mirrored;

    /// <summary>
    /// Hashes the material by identity because Same compares references; mirroring sets only the
    /// lowest bit.
    /// </summary>
    public int Hash() =>
        (((int)Mesh * 397 ^ Detail) * 397 ^ (Material is null ? 0 : RuntimeHelpers.GetHashCode(Material))) * 2 + (Mirrored ? 1 : 0);
}
