using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Keeps a background character busy: every 10 to 20 seconds of game time its animator takes
/// the next controller of <see cref="animators"/> (entry 1 first, wrapping to 0), moves to that
/// entry's placement if it has one, and fires that entry's trigger unless the entry's key is
/// "/" or its value -1. The controller the character starts with is the one authored on it;
/// at the start only entry 0's trigger fires.
/// </summary>
public sealed class changeAnimators : Component
{
    public const float MinSecondsBetweenSwitches = 10f;
    public const float MaxSecondsBetweenSwitches = 20f;
    public const string NoTriggerKey = "/";
    public const int NoTriggerValue = -1;

    [NotInScene]
    public Transform? defaultTransform;

    public List<AnimatorController?> animators = new();
    public List<string> keys = new();
    public List<int> values = new();
    public List<string> triggerKey = new();

    /// <summary>Level data; nothing reads it.</summary>
    public List<bool> applyRootMotion = new();

    /// <summary>Where the character stands for each entry; an empty entry leaves it where it is.</summary>
    public List<Transform?> AnimTransform = new();

    protected override void Start()
    {
        defaultTransform = Transform;
        if (ReportBadLists())
            return;
        StartRoutine(ChangeAnimators());
        setAnimation(0);
    }

    public IEnumerator<Wait> ChangeAnimators()
    {
        int i = 1;
        while (true)
        {
            yield return Wait.Seconds(Random.Range(MinSecondsBetweenSwitches, MaxSecondsBetweenSwitches));
            Character().Controller = animators[i];
            if (AnimTransform[i] is { } place)
            {
                Transform.Position = place.Position;
                Transform.Rotation = place.Rotation;
            }
            setAnimation(i);
            i++;
            if (i == animators.Count)
                i = 0;
        }
    }

    public void setAnimation(int index)
    {
        if (index < 0 || index >= Math.Min(keys.Count, Math.Min(values.Count, triggerKey.Count)))
        {
            Log.Error($"{this}: setAnimation({index}) is past the end of keys, values or triggerKey.");
            return;
        }
        if (keys[index] == NoTriggerKey || values[index] == NoTriggerValue)
            return;
        Character().SetTrigger(triggerKey[index]);
    }

    private Animator Character() =>
        GetComponent<Animator>() ?? throw new InvalidOperationException($"{this}: the character has no Animator to switch.");

    /// <summary>The cycle needs two controllers and an entry in every list for each; otherwise the character keeps its authored animation.</summary>
    private bool ReportBadLists()
    {
        int entries = animators.Count;
        string? problem = entries < 2 ? $"animators has {entries} entries; the cycle needs at least 2"
            : keys.Count < entries || values.Count < entries || triggerKey.Count < entries || AnimTransform.Count < entries
                ? $"keys ({keys.Count}), values ({values.Count}), triggerKey ({triggerKey.Count}) and AnimTransform ({AnimTransform.Count}) must each have an entry per animator ({entries})"
                : animators.IndexOf(null) is >= 0 and var empty ? $"animators[{empty}] is empty"
                : null;
        if (problem is null)
            return false;
        Log.Error($"{this}: {problem}.");
        return true;
    }
}
