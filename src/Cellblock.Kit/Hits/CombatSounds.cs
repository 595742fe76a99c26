using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// A fighter's sounds: receives <see cref="PlayHitSound"/> (one of the hit clips, at random),
/// <see cref="PlaySwingSound"/> and <see cref="PlayBlockSound"/>. Empty clip lists are filled from the asset
/// folder's "hit1", "hit2", "hit3", "swing" and "block" when those exist.
/// </summary>
public sealed class CombatSounds : Component, IMessageReceiver<PlayHitSound>, IMessageReceiver<PlaySwingSound>, IMessageReceiver<PlayBlockSound>
{
    public List<AudioClip> hitClips = new();
    public AudioClip? swingClip;
    public AudioClip? blockClip;
    public float volume = 0.8f;

    private AudioSource? _impacts;
    private AudioSource? _swings;

    /// <summary>The clip the last impact played.</summary>
    public AudioClip? LastImpact { get; private set; }

    protected override void Awake()
    {
        if (hitClips.Count == 0)
        {
            foreach (var name in new[] { "hit1", "hit2", "hit3" })
            {
                if (World.Assets.TryGet<AudioClip>(name, out var clip))
                    hitClips.Add(clip);
            }
        }
        if (swingClip is null && World.Assets.TryGet<AudioClip>("swing", out var swing))
            swingClip = swing;
        if (blockClip is null && World.Assets.TryGet<AudioClip>("block", out var block))
            blockClip = block;
        _impacts = SceneObject.AddComponent<AudioSource>();
        _swings = SceneObject.AddComponent<AudioSource>();
    }

    void IMessageReceiver<PlayHitSound>.OnMessage(in PlayHitSound message)
    {
        if (hitClips.Count > 0)
            Play(_impacts, hitClips[Random.Range(0, hitClips.Count)]);
    }

    void IMessageReceiver<PlaySwingSound>.OnMessage(in PlaySwingSound message) => Play(_swings, swingClip);

    void IMessageReceiver<PlayBlockSound>.OnMessage(in PlayBlockSound message) => Play(_impacts, blockClip);

    private void Play(AudioSource? source, AudioClip? clip)
    {
        if (source is null || clip is null)
            return;
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        if (source == _impacts)
            LastImpact = clip;
    }
}
