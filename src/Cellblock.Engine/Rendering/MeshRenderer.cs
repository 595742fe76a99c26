namespace Cellblock.Engine;

/// <summary>
/// The built-in meshes, centred on their object: a unit box, a sphere of diameter 1, a cylinder
/// and a capsule 2 tall and 1 across (like the default capsule collider), a plane of 10 by 10
/// facing up (a floor), and a 1 by 1 quad facing -Z (towards a camera looking along +Z).
/// </summary>
public enum PrimitiveMesh
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}

/// <summary>Draws a primitive mesh with a material at the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveMesh Mesh = PrimitiveMesh.Box;
    public Material? Material;

    /// <summary>Whether the object would throw a real shadow; the renderer draws none, only blob shadows.</summary>
    public bool CastShadow = true;

    /// <summary>Puts a soft dark disc on the ground under the object (props, pick-ups), like a stickman's.</summary>
    public bool BlobShadow;

    internal bool RegisteredAsStatic { get; set; }

    protected internal override void OnEnable() => World.Render.Renderers.Add(this);

    protected internal override void OnDisable() => World.Render.Renderers.Remove(this);
}
