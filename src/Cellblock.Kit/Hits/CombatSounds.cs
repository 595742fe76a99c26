using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// A fighter's sounds: receives "PlayHitSound" (one of the hit clips, at random),
/// "PlaySwingSound" and "PlayBlockSound". Empty clip lists are filled from the asset
/// folder's "hit1", "hit2", "hit3", "swing" and "block" when those exist.
/// </summary>
public sealed class CombatSounds : Component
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

    protected override void OnMessage(string message, object? argument)
    {
        switch (message)
        {
            case "PlayHitSound" when hitClips.Count > 0:
                Play(_impacts, hitClips[Random.Range(0, hitClips.Count)]);
                break;
            case "PlaySwingSound":
                Play(_swings, swingClip);
                break;
            case "PlayBlockSound":
                Play(_impacts, blockClip);
                break;
        }
    }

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
