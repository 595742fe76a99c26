/*
 * Turns a hit message into something visible at the contact point. OnMessage hands the info to
 * Show, which spawns a matching template or falls back to Burst. Burst draws sparks from the
 * world's SparkPool, places and launches each one, then switches it on; SparkParticle later
 * returns itself to that pool. Pool and materials are shared by spawners in the same world.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// Receives <see cref="TriggerHitParticle"/>: shows the named effect of <see cref="hitEffects"/> when there
/// is one for the hit's name, else a burst of small sparks.
/// </summary>
public sealed class HitParticleSpawner : Component, IMessageReceiver<TriggerHitParticle>
{
    public List<HitEffect> hitEffects = new();
    public int sparkCount = 6;
    public float sparkSize = 0.06f;
    public float sparkSpeed = 3.5f;
    public Color sparkColor = new(1f, 0.85f, 0.35f);
    public Color blockColor = new(0.6f, 0.85f, 1f);

    /// <summary>
    /// Keyed weakly by world, so this table does not itself keep a discarded world alive.
    /// </summary>
    private static readonly ConditionalWeakTable<World, Dictionary<Color, Material>> Materials = new();

    /// <summary>Sparks made by the last burst.</summary>
    public int LastBurst { get; private set; }

    void IMessageReceiver<TriggerHitParticle>.OnMessage(in TriggerHitParticle message) => Show(message.Info);

    public void Show(HitEffectInfo info)
    {
        foreach (var effect in hitEffects)
        {
            // The first match wins; an entry without a template is passed over, so its name can
            // still end in sparks.
            if (effect.hitTemplate is not null && effect.hitName == info.hitName)
            {
                World.Instantiate(effect.hitTemplate, info.position, info.rotation);
                LastBurst = 0;
                return;
            }
        }
        Burst(info);
    }

    private void Burst(HitEffectInfo info)
    {
        var color = info.hitName == "block" ? blockColor : sparkColor;
        var material = SparkMaterial(color);
        var forward = Vector3.Transform(Vector3.UnitZ, info.rotation);
        var pool = SparkPool.For(World);
        for (int i = 0; i < sparkCount; i++)
        {
            var particle = pool.Take(World);
            var spark = particle.SceneObject;
            spark.Transform.Position = info.position;
            spark.GetComponent<MeshRenderer>()!.Material = material;
            var spread = new Vector3(Random.Range(-1f, 1f), Random.Range(-0.2f, 1f), Random.Range(-1f, 1f));
            // Sparks fly back against the hit's forward direction. Normalizing first lets the
            // spread change only the direction; at sparkSpeed 3.5 the speed runs from 2.1 to 4.2.
            var velocity = Vector3.Normalize(-forward + spread * 0.8f) * sparkSpeed * Random.Range(0.6f, 1.2f);
            particle.Launch(velocity, Random.Range(0.18f, 0.32f), sparkSize);
            spark.SetActive(true);
        }
        LastBurst = sparkCount;
    }

    /// <summary>Sparks of one colour share a material across the run, so they batch.</summary>
    private Material SparkMaterial(Color color)
    {
        var byColor = Materials.GetValue(World, static _ => new Dictionary<Color, Material>());
        if (!byColor.TryGetValue(color, out var material))
        {
            material = new Material("kit-spark") { Shader = ShaderKind.Unlit, Color = color };
            byColor[color] = material;
        }
        return material;
    }
}
