namespace Cellblock.Tools.SoundForge;

/// <summary>Every clip the game ships, by the name the scenes use.</summary>
public static class ClipCatalog
{
    public static IReadOnlyList<ISoundRecipe> All { get; } =
    [
        new MenuMusic(), new LevelMusic(), new ButtonClick(), new LevelFailJingle(), new LevelCompleteFanfare(), new PrisonAlarm(),
        new PunchHit(1), new PunchHit(2), new PunchHit(3), new SwingWhoosh(), new BlockThud(), new CrateBreak(), new ItemPickup(), new Footstep(),
    ];
}
