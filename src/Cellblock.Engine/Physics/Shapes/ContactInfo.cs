using System.Numerics;

namespace Cellblock.Engine;

/// <summary>
/// How two shapes lie against each other. <see cref="Normal"/> is the unit direction that moves
/// the first shape away from the second; a negative <see cref="Separation"/> is the depth the
/// first shape must move along it to stop overlapping. <see cref="Point"/> lies on the second shape;
/// <see cref="OnEdge"/> tells that it is on an edge or corner of a box rather than on a face.
/// </summary>
internal readonly record struct ContactInfo(float Separation, Vector3 Normal, Vector3 Point, bool OnEdge = false)
{
    public bool Overlapping => Separation <= 0f;
    public float Depth => -Separation;

    public ContactInfo Flipped(Vector3 pointOnFirst) => new(Separation, -Normal, pointOnFirst, OnEdge);
}
