using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game;

/// <summary>
/// Friend-or-foe during play: scene events retag a gang's AIs as friends, take tags off the
/// lock-on camera, or take an AI off the list (the level ends when only the named enemy is left).
/// </summary>
public sealed partial class Gameplay_Script_Handler
{
    /// <summary>A tag no character carries: a retagged AI's hits find nobody.</summary>
    public const string NoOneTag = "PAPICHULO";

    /// <summary>The last AI left completes the level when its name says it is the enemy.</summary>
    public const string LastEnemyNameMark = "EnemyAI";

    /// <summary>Makes the AIs whose tag contains <paramref name="temp"/> leave the player alone, and the player leave that gang alone.</summary>
    public void removeTagFor_Factions(string temp)
    {
        var gang = Factions.ByRetagWord(temp);
        foreach (var ai in LiveAis())
        {
            if (!ai.Tag.Contains(temp, StringComparison.Ordinal))
                continue;
            ai.tagsToDetect.Remove(Factions.PlayerTag);
            var melee = AiMelee(ai);
            melee.RemoveHitTag(Factions.PlayerTag);
            melee.AddHitTag(NoOneTag);
            if (gang is null)
                continue;
            PlayerMelee().RemoveHitTag(gang.MemberTag);
            PlayerMelee().RemoveHitTag(gang.BossTag);
        }
    }

    /// <summary>Empties every lock-on entry that holds a tag containing <paramref name="temp"/>.</summary>
    public void removeTagFrom_Camera(string temp)
    {
        var tags = LockOn().tagsToLock;
        for (int i = 0; i < tags.Count; i++)
        {
            if (tags[i].Length > 0 && tags[i].Contains(temp, StringComparison.Ordinal))
                tags[i] = "";
        }
    }

    /// <summary>Takes <paramref name="temp"/> off the AI list; a lone enemy left completes the level.</summary>
    public void factionHas_Selected(AiController temp)
    {
        aiControllers.Remove(temp);
        if (aiControllers.Count == 1 && aiControllers[0].SceneObject.Name.Contains(LastEnemyNameMark, StringComparison.Ordinal))
            level_complete_dailoug();
    }

    /// <summary>
    /// A completion stores <see cref="tempFaction"/>; a level without a friend in distress keeps
    /// the gang already chosen instead of forgetting it.
    /// </summary>
    public void keepStoredFaction()
    {
        if (tempFaction == 0)
            tempFaction = tatooNumber;
    }

    /// <summary>The registered AIs still in the scene (a removed corpse stays listed but is gone).</summary>
    internal IEnumerable<AiController> LiveAis()
    {
        for (int i = 0; i < aiControllers.Count; i++)
        {
            var ai = aiControllers[i];
            if (ai.IsAlive())
                yield return ai;
        }
    }

    /// <summary>The player's melee manager, on the object of <see cref="playerTransform"/>.</summary>
    internal MeleeManager PlayerMelee() =>
        playerTransform.GetComponent<MeleeManager>()
        ?? throw new InvalidOperationException($"{this}: the player '{playerTransform.SceneObject.Path}' has no MeleeManager.");

    /// <summary>The lock-on of the main camera.</summary>
    internal LockOnTargeting LockOn() =>
        mainCamera.GetComponent<LockOnTargeting>()
        ?? throw new InvalidOperationException($"{this}: the main camera '{mainCamera.Path}' has no LockOnTargeting.");

    /// <summary>Empties lock-on entry <paramref name="position"/>; a list too short for it is an authoring error.</summary>
    internal void EmptyLockOnSlot(int position)
    {
        var tags = LockOn().tagsToLock;
        if (position >= tags.Count)
            throw new InvalidOperationException($"{this}: the lock-on list of '{mainCamera.Path}' has {tags.Count} entries, so entry {position} cannot be emptied.");
        tags[position] = "";
    }

    internal static MeleeManager AiMelee(AiController ai) =>
        ai.Melee ?? throw new InvalidOperationException($"{ai}: the AI has no MeleeManager.");
}
