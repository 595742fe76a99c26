namespace Cellblock.Game;

/// <summary>
/// One gang of the prison as the tag lists know it: the word its AIs' tags contain, the member
/// and boss tags the player's hits need, and its two entries of the camera's lock-on list.
/// </summary>
public sealed record GangFaction(int Index, string Word, string MemberTag, string BossTag, int LockOnSlot, int SecondLockOnSlot);
