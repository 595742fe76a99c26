using System.Numerics;

namespace Cellblock.Rendering.Stickmen;

/// <summary>
/// Turns a posed skeleton into world-space triangles appended to a shared batch, so every
/// stickman with the same skin is drawn by one call. A flat builder, for figures a few dozen
/// pixels tall, turns every part to the viewer instead (see <see cref="FlatParts"/>).
/// </summary>
public sealed class StickmanMeshBuilder
{
    /// <summary>Skin repeats once per this many metres of the standing figure's height.</summary>
    private const float SkinRepeatHeight = 0.9f;

    private static readonly uint EyeColor = Vertex.Pack(new Engine.Color(0.08f, 0.08f, 0.1f));

    private static readonly (float StartY, float EndY, float AxisY)[] RestHeights = ComputeRestHeights();

    private readonly Vector3[] _jointPositions = new Vector3[StickmanSkeleton.BoneCount];
    private readonly Quaternion[] _jointRotations = new Quaternion[StickmanSkeleton.BoneCount];
    private LimbTemplate _limb = null!;
    private LimbTemplate _head = null!;
    private LimbTemplate _eye = null!;
    private bool _face = true;

    /// <summary>Sides of the disc a flat figure's head becomes, and of its hands'; fewer for a thin one.</summary>
    private const int FlatHeadRim = 8;
    private const int FlatBallRim = 6;
    private const int ThinHeadRim = 6;
    private const int ThinBallRim = 4;

    /// <summary>
    /// <paramref name="face"/> false leaves out the eyes and rounds the head less, for figures
    /// too small on screen to show either.
    /// </summary>
    public StickmanMeshBuilder(int sides, int capRings = 1, bool face = true) : this(sides, capRings, face, flat: false, thin: false)
    {
    }

    private StickmanMeshBuilder(int sides, int capRings, bool face, bool flat, bool thin)
    {
        IsFlat = flat;
        IsThin = thin;
        Build(sides, capRings, face);
    }

    /// <summary>
    /// A builder of figures too small on screen for round limbs: every part an outline turned to
    /// <see cref="Viewer"/>, no eyes. <paramref name="thin"/>: limbs a single quad and balls of
    /// fewer sides, for figures so small their limbs are a pixel or two wide.
    /// </summary>
    public static StickmanMeshBuilder Flat(bool thin = false) => new(3, 1, face: false, flat: true, thin);

    /// <summary>Whether parts are outlines turned to <see cref="Viewer"/> rather than round.</summary>
    public bool IsFlat { get; }

    /// <summary>Whether a flat figure's limbs are single quads (see <see cref="Flat"/>).</summary>
    public bool IsThin { get; }

    /// <summary>Where the camera is (world space): flat figures turn to it.</summary>
    public Vector3 Viewer { get; set; }

    /// <summary>Vertices one figure adds to a batch.</summary>
    public int VerticesPerFigure { get; private set; }

    /// <summary>Sides of a limb (the head gets half as many again).</summary>
    public int Sides => _limb.Sides;

    public int CapRings => _limb.CapRings;

    /// <summary>Whether the figure gets eyes and its fully rounded head.</summary>
    public bool Face => _face;

    public void SetDetail(int sides, int capRings, bool face = true)
    {
        if (IsFlat)
            return;
        if (Math.Max(sides, 3) != _limb.Sides || Math.Max(capRings, 1) != _limb.CapRings || face != _face)
            Build(sides, capRings, face);
    }

    private void Build(int sides, int capRings, bool face)
    {
        _face = face;
        _limb = LimbTemplate.Create(sides, capRings);
        _head = LimbTemplate.Create(sides * 3 / 2, capRings + (face ? 2 : 1));
        _eye = LimbTemplate.Create(4, 1);
        int total = 0;
        foreach (var part in StickmanSkeleton.Parts)
        {
            if (Drawn(part))
                total += IsFlat ? FlatVertices(part) : TemplateFor(part).Vertices.Length;
        }
        VerticesPerFigure = total;
    }

    private bool Drawn(in StickmanPart part) => _face || part.Look != PartLook.Eye;

    private int FlatRim(in StickmanPart part) => part.Look == PartLook.Head
        ? IsThin ? ThinHeadRim : FlatHeadRim
        : IsThin ? ThinBallRim : FlatBallRim;

    private int FlatVertices(in StickmanPart part) => part.IsBall ? FlatParts.DiscVertices(FlatRim(part))
        : IsThin ? FlatParts.ThinStripVertices : FlatParts.StripVertices;

    /// <summary>The skin's V coordinate of a point of the figure at rest <paramref name="restY"/> above its feet (reference units).</summary>
    internal static float SkinV(float restY) => (StickmanSkeleton.ReferenceHeight - restY) / SkinRepeatHeight;

    private LimbTemplate TemplateFor(in StickmanPart part) => part.Look switch
    {
        PartLook.Head => _head,
        PartLook.Eye => _eye,
        _ => _limb,
    };

    /// <summary>
    /// Appends one figure. <paramref name="world"/> places the figure's feet and facing;
    /// <paramref name="scale"/> maps the reference height to the wanted one.
    /// </summary>
    public void Append(MeshData batch, StickmanPose pose, Matrix4x4 world, Quaternion worldRotation, float scale, float thickness,
        uint bodyColor, uint headColor)
    {
        Solve(pose);
        var toWorld = Matrix4x4.CreateScale(scale) * world;
        float sizeInWorld = scale * AverageScale(world);
        var parts = StickmanSkeleton.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (!Drawn(part))
                continue;
            int bone = (int)part.Bone;
            var rotation = _jointRotations[bone];
            var start = Vector3.Transform(_jointPositions[bone] + Vector3.Transform(part.Start, rotation), toWorld);
            var end = part.IsBall ? start : Vector3.Transform(_jointPositions[bone] + Vector3.Transform(part.End, rotation), toWorld);
            float radius = part.Radius * sizeInWorld * (part.Look == PartLook.Body ? thickness : 1f);
            var (restStart, restEnd, restAxis) = RestHeights[i];
            uint color = part.Look switch { PartLook.Head => headColor, PartLook.Eye => EyeColor, _ => bodyColor };
            float plain = part.Look == PartLook.Body ? 0f : 1f;
            if (IsFlat)
            {
                var surface = new FlatParts.Surface(color, plain, restStart, restEnd, part.Radius * restAxis);
                if (part.IsBall)
                    FlatParts.AppendDisc(batch, start, radius, FlatRim(part), Viewer, surface);
                else if (IsThin)
                    FlatParts.AppendThinStrip(batch, start, end, radius, Viewer, surface);
                else
                    FlatParts.AppendStrip(batch, start, end, radius, Viewer, surface);
                continue;
            }

            var template = TemplateFor(part);
            var boneInWorld = worldRotation * rotation;
            var axis = end - start;
            axis = axis.LengthSquared() > 1e-10f ? Vector3.Normalize(axis) : Vector3.Transform(Vector3.UnitY, boneInWorld);
            var across = Perpendicular(axis, Vector3.Transform(Vector3.UnitX, boneInWorld), Vector3.Transform(Vector3.UnitZ, boneInWorld));
            var deep = Vector3.Cross(axis, across);

            int baseVertex = batch.VertexCount;
            var target = batch.AppendVertices(template.Vertices.Length);
            for (int v = 0; v < target.Length; v++)
            {
                ref readonly var tv = ref template.Vertices[v];
                float restY = (tv.AtEnd ? restEnd : restStart) + tv.Along * part.Radius * restAxis;
                target[v] = new Vertex(
                    LimbTemplate.Position(tv, start, end, axis, across, deep, radius),
                    LimbTemplate.Normal(tv, axis, across, deep),
                    new Vector2(tv.U, SkinV(restY)),
                    color,
                    plain);
            }
            batch.AppendIndices(template.Indices, baseVertex);
        }
    }

    /// <summary>Where a joint is in the figure's own frame (reference units) after the last <see cref="Append"/> or <see cref="Solve"/>.</summary>
    public Vector3 JointPosition(StickmanBone bone) => _jointPositions[(int)bone];

    /// <summary>Forward kinematics: each joint's place and rotation in the figure's own frame.</summary>
    public void Solve(StickmanPose pose) => StickmanKinematics.Solve(pose, _jointPositions, _jointRotations);

    private static Vector3 Perpendicular(Vector3 axis, Vector3 preferred, Vector3 fallback)
    {
        var p = preferred - axis * Vector3.Dot(preferred, axis);
        if (p.LengthSquared() < 1e-6f)
            p = fallback - axis * Vector3.Dot(fallback, axis);
        return Vector3.Normalize(p);
    }

    private static float AverageScale(Matrix4x4 m) =>
        (new Vector3(m.M11, m.M12, m.M13).Length() + new Vector3(m.M21, m.M22, m.M23).Length() + new Vector3(m.M31, m.M32, m.M33).Length()) / 3f;

    private static (float, float, float)[] ComputeRestHeights()
    {
        var builder = new StickmanMeshBuilder(3);
        builder.Solve(new StickmanPose());
        var parts = StickmanSkeleton.Parts;
        var result = new (float, float, float)[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            var joint = builder._jointPositions[(int)parts[i].Bone];
            float startY = joint.Y + parts[i].Start.Y;
            float endY = joint.Y + parts[i].End.Y;
            var axis = parts[i].End - parts[i].Start;
            float axisY = axis.LengthSquared() > 1e-10f ? Vector3.Normalize(axis).Y : 1f;
            result[i] = (startY, endY, axisY);
        }
        return result;
    }
}
