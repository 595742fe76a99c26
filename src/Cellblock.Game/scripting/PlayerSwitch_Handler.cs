using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// A volume the player walks into to change the level once: an access card picked up, a card
/// reader that opens its door, a console that switches the laser fence off. A switch that
/// <see cref="requires"/> another works only after that one (the reader after the card).
/// Other bodies, and the player before the requirement is met, change nothing.
/// </summary>
public sealed class PlayerSwitch_Handler : Component
{
    /// <summary>A switch that must have been thrown first (none: this one always works).</summary>
    public PlayerSwitch_Handler? requires;

    public List<SceneObject> setObjectsActive = new();
    public List<SceneObject> setObjectsInactive = new();

    /// <summary>A door (or cell door) to open for good: its animator's bool <see cref="openParameter"/> is set.</summary>
    public Animator? openDoor;
    public string openParameter = Door_DetectorHandler.OpenParameter;

    /// <summary>Played when the switch is thrown (a pick-up chime, a console beep).</summary>
    public AudioSource? sound;

    /// <summary>Operations of the scene called when the switch is thrown.</summary>
    public SceneEvent onSwitched = new();

    /// <summary>Set when the switch has been thrown; it works once.</summary>
    [NotInScene]
    public bool switched;

    protected override void OnTriggerEnter(Collider other)
    {
        if (switched || !PlayerRecognition.ByComponent(other))
            return;
        if (requires is { switched: false })
            return;
        Throw();
    }

    /// <summary>Activates and deactivates the lists, opens the door, plays the sound, calls the scene's operations.</summary>
    public void Throw()
    {
        switched = true;
        foreach (var target in setObjectsActive)
            target.SetActive(true);
        foreach (var target in setObjectsInactive)
            target.SetActive(false);
        openDoor?.SetBool(openParameter, true);
        sound?.Play();
        onSwitched.Invoke();
    }
}
