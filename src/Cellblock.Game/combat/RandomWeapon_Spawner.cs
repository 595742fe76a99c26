using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// A weapon lying about: child 0 holds one model per weapon kind (child k shows kind k; 0 is
/// never shown). It offers a fixed kind, or a random one when authored as -1; walking into it
/// puts that weapon into the player's hand.
/// </summary>
public sealed class RandomWeapon_Spawner : Component
{
    public const int RandomKind = -1;
    public const int ModelsChild = 0;

    /// <summary>A pick-up sound is short; a back end that never reports its end does not keep the object.</summary>
    public const float MaxSoundSeconds = 2f;

    /// <summary>The kind offered: -1 for a random kind, at least 1 for a fixed one; anything else offers nothing.</summary>
    public int weaponNum = RandomKind;

    private bool _taken;

    protected override void Start()
    {
        var models = Models();
        if (weaponNum == RandomKind)
            weaponNum = models.ChildCount > 1 ? Random.Range(1, models.ChildCount) : 0;
        if (weaponNum < 1)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (weaponNum >= models.ChildCount)
            throw new InvalidOperationException($"{this}: weapon kind {weaponNum} has no model under '{models.Path}' ({models.ChildCount} children).");
        models.GetChild(weaponNum).SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_taken || !PlayerRecognition.ByComponent(other))
            return;
        var level = Gameplay_Script_Handler.gsh
            ?? throw new InvalidOperationException($"{this}: there is no level controller to hand the weapon to.");
        level.updatePlayerWeapon(weaponNum);
        _taken = true;
        var sound = GetComponent<AudioSource>();
        sound?.Play();
        // Switching the object off would cut its sound short: the pick-up vanishes now, its object once the sound is over.
        Models().SetActive(false);
        foreach (var volume in SceneObject.GetComponents<Collider>())
            volume.Enabled = false;
        StartRoutine(SwitchOffAfter(sound));
    }

    private IEnumerator<Wait> SwitchOffAfter(AudioSource? sound)
    {
        double until = Time.RealTime + MaxSoundSeconds;
        yield return Wait.Until(() => sound is not { IsPlaying: true } || Time.RealTime >= until);
        SceneObject.SetActive(false);
    }

    private SceneObject Models() =>
        SceneObject.ChildCount > ModelsChild
            ? SceneObject.GetChild(ModelsChild)
            : throw new InvalidOperationException($"{this}: the pick-up has no child {ModelsChild} with the weapon models.");
}
