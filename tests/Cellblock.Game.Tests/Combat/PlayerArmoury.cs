using System.Numerics;
using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Combat;

/// <summary>
/// The player's weapon holders for a combat run (kind 1 a baton, kind 2 a knife; each holder
/// hidden, with its durability and the weapon on its child 0) and pick-ups that offer them.
/// </summary>
internal sealed class PlayerArmoury
{
    public const int BatonDamage = 40;
    public const int KnifeDamage = 44;

    public PlayerArmoury(CombatRun run)
    {
        Run = run;
        var hand = run.World.CreateObject("RightHand", run.Player.Transform);
        hand.Transform.LocalPosition = new Vector3(0.3f, 1f, 0.3f);
        Holders = [Holder(hand, "Baton", BatonDamage), Holder(hand, "Knife", KnifeDamage)];
        run.Controller.playerWeapon = [null, .. Holders.Select(h => h.SceneObject)];
    }

    public CombatRun Run { get; }

    /// <summary>Holders by kind - 1.</summary>
    public List<WeaponHealth_Handler> Holders { get; }

    public AudioClip PickupSound { get; } = new("pickup", "pickup.wav");

    public MeleeWeapon WeaponOf(int kind) => Holders[kind - 1].SceneObject.GetChild(0).GetComponent<MeleeWeapon>()!;

    /// <summary>A pick-up at <paramref name="position"/> whose child 0 holds a model per kind (0 to 3, all hidden).</summary>
    public RandomWeapon_Spawner AddPickup(Vector3 position, int weaponNum, int models = 4)
    {
        var pickup = Run.AddVolume("Pickup", position, new Vector3(1.2f, 2, 1.2f));
        pickup.SetActive(false);
        pickup.AddComponent<AudioSource>().Clip = PickupSound;
        var modelRoot = Run.World.CreateObject("Models", pickup.Transform);
        for (int k = 0; k < models; k++)
        {
            var model = Run.World.CreateObject("Model " + k, modelRoot.Transform);
            model.AddComponent<MeshRenderer>();
            model.SetActive(false);
        }
        var spawner = pickup.AddComponent<RandomWeapon_Spawner>();
        spawner.weaponNum = weaponNum;
        pickup.SetActive(true);
        return spawner;
    }

    /// <summary>A dummy that takes any number of hits, <paramref name="distance"/> m in front of the player.</summary>
    public StandaloneCharacter AddDummy(Vector3 position)
    {
        var dummy = Run.World.CreateObject("Dummy", Run.Level.Transform);
        dummy.Tag = "Guards";
        dummy.Transform.Position = position;
        dummy.AddComponent<CharacterBody>();
        var character = dummy.AddComponent<StandaloneCharacter>();
        character.maxHealth = 100000;
        return character;
    }

    /// <summary>One light swing of the player, stepped until it is over.</summary>
    public void Swing()
    {
        var player = Run.Player.GetComponent<PlayerController>()!;
        player.LightAttack();
        Run.StepUntil(() => !Run.PlayerMelee.IsAttacking, 3);
        Run.Step();
    }

    private WeaponHealth_Handler Holder(SceneObject hand, string name, int damage)
    {
        var holder = Run.World.CreateObject(name, hand.Transform);
        holder.SetActive(false);
        var durability = holder.AddComponent<WeaponHealth_Handler>();
        var weapon = Run.World.CreateObject(name + " Weapon", holder.Transform);
        weapon.AddComponent<MeshRenderer>();
        weapon.AddComponent<MeleeWeapon>().attributes =
        [
            new ItemAttribute { name = MeleeWeapon.DamageAttribute, value = damage },
            new ItemAttribute { name = MeleeWeapon.DefenseRateAttribute, value = 70 },
        ];
        return durability;
    }
}
