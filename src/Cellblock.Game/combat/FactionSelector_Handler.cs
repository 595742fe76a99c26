using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game;

/// <summary>
/// Makes the player's stored gang friendly when a level starts. The AIs register with the level
/// controller in their first frame, so the selector waits one frame before it walks the list.
/// </summary>
public sealed class FactionSelector_Handler : Component
{
    public static readonly Color FriendIconColor = new(0f, 1f, 0f, 1f);

    [NotInScene]
    public Gameplay_Script_Handler? _gsh;

    protected override void Start()
    {
        _gsh = Gameplay_Script_Handler.gsh;
        if (_gsh is null)
        {
            Log.Error($"{this}: there is no level controller, so the stored gang is not applied.");
            return;
        }
        _gsh.keepStoredFaction();
        StartRoutine(SelectAfterRegistration(_gsh));
    }

    /// <summary>Turns gang <paramref name="temp"/> (1 to 3) into the player's friends; any other value changes nothing.</summary>
    public void playerFaction_Selector(int temp)
    {
        if (Factions.ByIndex(temp) is not { } gang || _gsh is not { } level)
            return;
        foreach (var ai in level.LiveAis())
        {
            if (!ai.Tag.Contains(gang.Word, StringComparison.Ordinal))
                continue;
            ai.tagsToDetect.Remove(Factions.PlayerTag);
            Gameplay_Script_Handler.AiMelee(ai).RemoveHitTag(Factions.PlayerTag);
            var playerMelee = level.PlayerMelee();
            playerMelee.RemoveHitTag(gang.MemberTag);
            playerMelee.RemoveHitTag(gang.BossTag);
            level.EmptyLockOnSlot(gang.LockOnSlot);
            level.EmptyLockOnSlot(gang.SecondLockOnSlot);
            if (ai.GetComponent<MiniMapIcon>() is { } icon)
                icon.iconColor = FriendIconColor;
        }
    }

    private IEnumerator<Wait> SelectAfterRegistration(Gameplay_Script_Handler level)
    {
        yield return Wait.NextFrame;
        playerFaction_Selector(level.tatooNumber);
    }
}
