/*
 * Measures two separate pieces of renderer work on data held in fields. Setup builds the primitive
 * meshes and the list of boxes, which only the merge benchmark reads. The stickman benchmark
 * reuses one sampler-independent set of poses, one mesh builder and one batch, and advances its
 * own clock on each call, so successive calls pose different moments.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cellblock.Engine;
using Cellblock.Rendering;
using Cellblock.Rendering.Stickmen;

namespace Cellblock.Rendering.Bench;

/// <summary>
/// The CPU work the renderer does for the bench scene: posing and meshing 30 stickmen every
/// frame (half of them blending between two clips), and merging 300 static boxes (only when
/// the set of static objects changes).
/// </summary>
[MemoryDiagnoser]
public class RendererBenchmarks
{
    private const int Figures = 30;

    private readonly StickmanPoseSampler _sampler = new();
    private readonly StickmanPose _pose = new();
    private readonly StickmanPose _previous = new();
    private readonly StickmanPose _current = new();
    private readonly StickmanMeshBuilder _builder = new(6);
    private readonly MeshData _batch = new(16384, 24576);
    private readonly Dictionary<PrimitiveMesh, MeshData> _primitives = new();
    private List<StaticItem> _boxes = null!;
    private float _time;

    [GlobalSetup]
    public void Setup()
    {
        foreach (var mesh in Enum.GetValues<PrimitiveMesh>())
            _primitives[mesh] = PrimitiveGeometry.Build(mesh);
        var materials = Enumerable.Range(0, 7).Select(i => new Material($"m{i}") { TextureTiling = 0.5f }).ToArray();
        // Sizes, turns and materials vary by index: box 25 gets material 4, width 2, a turn of 2.5
        // radians and position (5, 0, 1). Scale comes first and translation last, so each box is
        // sized and turned about its own origin.
        _boxes = Enumerable.Range(0, 300)
            .Select(i => new StaticItem(PrimitiveMesh.Box, materials[i % 7],
                Matrix4x4.CreateScale(1 + i % 3, 2, 0.3f) * Matrix4x4.CreateRotationY(i * 0.1f) * Matrix4x4.CreateTranslation(i % 20, 0, i / 20)))
            .ToList();
    }

    [Benchmark]
    public int PoseAndMeshThirtyStickmen()
    {
        _time += 1f / 60f;
        // The batch is reused, so without this the figures of earlier calls would pile up in it.
        _batch.Clear();
        var clips = StickmanClips.All;
        for (int i = 0; i < Figures; i++)
        {
            var clip = clips[i % clips.Count];
            // The second value wraps at 1: with _time at 0.85, figure 3 gets 3.85 and 0.15.
            var time = new ClipTime(_time + i, (_time + i * 0.1f) % 1f);
            if (i % 2 == 0)
            {
                StickmanPoses.Evaluate(clip, time, _pose);
            }
            else
            {
                // Odd figures evaluate two clips, which need poses of their own because _pose
                // receives the blend.
                StickmanPoses.Evaluate(clips[(i + 5) % clips.Count], time, _previous);
                StickmanPoses.Evaluate(clip, time, _current);
                _pose.Blend(_previous, _current, 0.4f);
            }
            var world = Matrix4x4.CreateRotationY(i) * Matrix4x4.CreateTranslation(i * 1.5f, 0, 0);
            _builder.Append(_batch, _pose, world, Quaternion.CreateFromYawPitchRoll(i, 0, 0), 1f, 1f, uint.MaxValue, uint.MaxValue);
        }
        return _batch.VertexCount;
    }

    [Benchmark]
    public int MergeThreeHundredStaticBoxes() => StaticBatchBuilder.Build(_boxes, m => _primitives[m]).Count;
}
