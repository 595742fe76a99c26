/*
 * Produces only the reverberation, without the dry signal and at the dry buffer's length, so a
 * tail needs silence at the end of the input. Process calls Run once per side; both runs read the
 * same mono sum, and the right one uses longer delay lines so that the sides differ. In Run, each
 * sample feeds the combs side by side, and their sum passes through the all-passes in turn.
 */
namespace Cellblock.Tools.SoundForge;

/// <summary>A small stereo room (parallel damped combs into series all-passes), run over a whole buffer.</summary>
public static class Reverb
{
    /// <summary>
    /// Delay lengths in samples, about 25 to 37 ms, all different so that the echoes do not pile up
    /// on the same moments.
    /// </summary>
    private static readonly int[] Combs = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPasses = [556, 441, 341, 225];
    private const int StereoSpread = 23;

    /// <summary>Returns the wet signal of <paramref name="dry"/>; <paramref name="size"/> 0..1 sets the tail, <paramref name="damping"/> 0..1 darkens it.</summary>
    public static SoundBuffer Process(SoundBuffer dry, double size, double damping)
    {
        var wet = new SoundBuffer(dry.Length);
        Run(dry, wet.Left, 0, size, damping);
        Run(dry, wet.Right, StereoSpread, size, damping);
        return wet;
    }

    private static void Run(SoundBuffer dry, float[] output, int spread, double size, double damping)
    {
        // Maps size 0..1 to 0.7..0.98, so 0.55 gives 0.854. It has to stay below 1, or the combs
        // would not die away.
        double feedback = 0.7 + (0.28 * size);
        var combBuffers = Combs.Select(c => new float[c + spread]).ToArray();
        var combIndex = new int[Combs.Length];
        var combStore = new double[Combs.Length];
        var allBuffers = AllPasses.Select(a => new float[a + spread]).ToArray();
        var allIndex = new int[AllPasses.Length];
        for (int i = 0; i < dry.Length; i++)
        {
            double input = (dry.Left[i] + dry.Right[i]) * 0.015;
            double sum = 0;
            for (int c = 0; c < combBuffers.Length; c++)
            {
                var buffer = combBuffers[c];
                // Read before the slot is overwritten: it holds what was stored one full buffer
                // length ago.
                double delayed = buffer[combIndex[c]];
                // A one-pole low-pass inside the loop, so high frequencies fade faster on each
                // pass. Damping 0 leaves the delayed sample unchanged.
                combStore[c] = (delayed * (1 - damping)) + (combStore[c] * damping);
                buffer[combIndex[c]] = (float)(input + (combStore[c] * feedback));
                combIndex[c] = (combIndex[c] + 1) % buffer.Length;
                sum += delayed;
            }
            for (int a = 0; a < allBuffers.Length; a++)
            {
                var buffer = allBuffers[a];
                double delayed = buffer[allIndex[a]];
                buffer[allIndex[a]] = (float)(sum + (delayed * 0.5));
                sum = delayed - sum;
                allIndex[a] = (allIndex[a] + 1) % buffer.Length;
            }
            output[i] = (float)sum;
        }
    }
}
