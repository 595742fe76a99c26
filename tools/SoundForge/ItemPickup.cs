/*
 * Mixes two bell notes and a quiet low stab into a half-second buffer, then fades and levels it.
 */
namespace Cellblock.Tools.SoundForge;

/// <summary>Picking something up: two quick bright chimes a fifth apart.</summary>
public sealed class ItemPickup : ISoundRecipe
{
    public string Name => "pickup";
    public int Channels => 1;
    public bool Compressed => false;
    public bool Loops => false;

    public SoundBuffer Render()
    {
        var mix = new SoundBuffer(SoundBuffer.Samples(0.5));
        mix.Mix(Voices.Bell(Wave.Frequency(Wave.Note("E6")), 0.45), 0, 0.6f);
        // The second chime starts 75 ms after the first, over its ringing, and slightly louder so
        // the rise stands out.
        mix.Mix(Voices.Bell(Wave.Frequency(Wave.Note("B6")), 0.42), SoundBuffer.Samples(0.075), 0.7f);
        mix.Mix(Voices.Stab(Wave.Frequency(Wave.Note("E5")), 0.04), 0, 0.25f);
        return Master.Finish(Envelope.Faded(mix, 0.05), 0.75f);
    }
}
