using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Picks one of the gang members in distress (child 1 Asian, 2 Black, 3 Nazi; child 0 is never
/// chosen) and shows him. His gang becomes the player's when the level is completed; the player
/// stops hitting its members and locking on to them, and the mates listed for that gang leave.
/// </summary>
public sealed class RandomFriend_InDestress_Spawner : Component
{
    public int randomFriend;

    /// <summary>Gang members removed when the friend is chosen: 0 and 1 Asian, 2 Black, 3 Nazi.</summary>
    public List<SceneObject?> otherEnemies = new();

    protected override void Start()
    {
        randomFriend = Random.Range(1, SceneObject.ChildCount);
        if (randomFriend >= SceneObject.ChildCount)
            throw new InvalidOperationException($"{this}: there is no friend to choose: the group has {SceneObject.ChildCount} children (child 0 is never chosen).");
        SceneObject.GetChild(randomFriend).SetActive(true);
        var level = Gameplay_Script_Handler.gsh
            ?? throw new InvalidOperationException($"{this}: there is no level controller to record the friend's gang on.");
        level.tempFaction = randomFriend;
        if (Factions.ByIndex(randomFriend) is not { } gang)
            return;
        level.PlayerMelee().RemoveHitTag(gang.MemberTag);
        level.EmptyLockOnSlot(gang.LockOnSlot);
        level.EmptyLockOnSlot(gang.SecondLockOnSlot);
        foreach (int entry in LeavingMates(gang))
            Mate(entry).Destroy();
    }

    /// <summary>The <see cref="otherEnemies"/> entries that leave with a friend of <paramref name="gang"/>.</summary>
    public static IReadOnlyList<int> LeavingMates(GangFaction gang) => gang.Index switch
    {
        1 => [0, 1],
        2 => [2],
        _ => [3],
    };

    private SceneObject Mate(int entry)
    {
        if (entry >= otherEnemies.Count)
            throw new InvalidOperationException($"{this}: otherEnemies has {otherEnemies.Count} entries, so entry {entry} cannot be removed.");
        return otherEnemies[entry] ?? throw new InvalidOperationException($"{this}: otherEnemies entry {entry} is not set.");
    }
}
