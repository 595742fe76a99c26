namespace Cellblock.Engine;

/// <summary>The built-in meshes, each of unit size centred on its object (a plane is 10 by 10, like a floor).</summary>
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
    public bool CastShadow = true;
}
