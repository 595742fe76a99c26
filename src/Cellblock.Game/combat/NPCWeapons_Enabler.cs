using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game;

/// <summary>
/// A character's weapon holder: at start one of its children (the weapons; child 0 stands for
/// none) is chosen at random. None leaves the character unarmed; otherwise that weapon is shown
/// and the character's melee manager takes it up.
/// </summary>
public sealed class NPCWeapons_Enabler : Component
{
    public int weaponNum;

    protected override void Start()
    {
        weaponNum = Random.Range(0, SceneObject.ChildCount);
        if (weaponNum == 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.GetChild(weaponNum).SetActive(true);
        // The manager may have looked for a weapon before this one was shown.
        SceneObject.GetComponentInParent<MeleeManager>()?.Init();
    }
}
