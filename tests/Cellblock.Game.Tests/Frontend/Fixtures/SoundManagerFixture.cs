/*
 * Builds the sound manager that tests put into a world: an inactive root receives five child audio
 * sources, then the manager component with its six clips, and is switched on last. Clip content is
 * just a name and a matching .wav file name.
 */
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Frontend;

/// <summary>The sound manager as the scenes place it: a root with five channels and six clips.</summary>
internal static class SoundManagerFixture
{
    public static readonly string[] ClipNames = ["mmSound", "gpSound", "buttonClick", "levelFail", "levelComplete", "alarmSound"];

    public static SoundManager_Script Place(World world)
    {
        var root = world.CreateObject("SoundManager");
        // The root stays inactive until the channels and clips are in place, so that activating it
        // presents a complete object.
        root.SetActive(false);
        for (int i = 0; i < 5; i++)
        {
            var source = world.CreateObject("Channel" + i, root.Transform).AddComponent<AudioSource>();
            source.Loop = i == SoundManager_Script.MusicChannel;
            if (i == SoundManager_Script.ClickChannel)
                source.Clip = Clip("buttonClick");
        }
        var sound = root.AddComponent<SoundManager_Script>();
        sound.mmSound = Clip("mmSound");
        sound.gpSound = Clip("gpSound");
        sound.buttonClick = Clip("buttonClick");
        sound.levelFail = Clip("levelFail");
        sound.levelComplete = Clip("levelComplete");
        sound.alarmSound = Clip("alarmSound");
        root.SetActive(true);
        return sound;
    }

    private static AudioClip Clip(string name) => new(name, name + ".wav");
}
