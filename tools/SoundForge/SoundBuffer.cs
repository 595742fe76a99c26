namespace Cellblock.Tools.SoundForge;

/// <summary>A stereo mix bus at 44.1 kHz that voices are added into.</summary>
public sealed class SoundBuffer
{
    public const int Rate = 44100;

    public SoundBuffer(int length)
    {
        if (length <= 0)
            throw new ArgumentOutOfRangeException(nameof(length), $"a sound needs at least one sample, got {length}");
        Left = new float[length];
        Right = new float[length];
    }

    public float[] Left { get; }
    public float[] Right { get; }
    public int Length => Left.Length;
    public double Seconds => (double)Length / Rate;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds a mono voice at <paramref name="offset"/>, panned with equal power (−1 left … 1 right); samples past the end are dropped.</summary>
    public void Mix(float[] voice, int offset, float gain, float pan = 0)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1) * MathF.PI / 4;
        float left = gain * MathF.Cos(angle) * MathF.Sqrt(2), right = gain * MathF.Sin(angle) * MathF.Sqrt(2);
        for (int i = 0; i < voice.Length; i++)
        {
            int at = offset + i;
            if ((uint)at >= (uint)Length)
                continue;
            Left[at] += voice[i] * left;
            Right[at] += voice[i] * right;
        }
    }

    public void Mix(SoundBuffer other, int offset, float gain)
    {
        for (int i = 0; i < other.Length; i++)
        {
            int at = offset + i;
            if ((uint)at >= (uint)Length)
                continue;
            Left[at] += other.Left[i] * gain;
            Right[at] += other.Right[i] * gain;
        }
    }

    /// <summary>
    /// A copy <paramref name="loopLength"/> samples long in which everything ringing past the end
    /// is folded back onto the start, so the clip repeats without a seam.
    /// </summary>
    public SoundBuffer FoldIntoLoop(int loopLength)
    {
        var loop = new SoundBuffer(loopLength);
        for (int i = 0; i < Length; i++)
        {
            int at = i % loopLength;
            loop.Left[at] += Left[i];
            loop.Right[at] += Right[i];
        }
        return loop;
    }

    public float Peak()
    {
        float peak = 0;
        for (int i = 0; i < Length; i++)
            peak = MathF.Max(peak, MathF.Max(MathF.Abs(Left[i]), MathF.Abs(Right[i])));
        return peak;
    }

    public void Scale(float gain)
    {
        for (int i = 0; i < Length; i++)
        {
            Left[i] *= gain;
            Right[i] *= gain;
        }
    }

    /// <summary>Interleaved samples: stereo, or the two sides averaged for mono.</summary>
    public float[] Interleave(int channels)
    {
        if (channels == 1)
        {
            var mono = new float[Length];
            for (int i = 0; i < Length; i++)
                mono[i] = (Left[i] + Right[i]) * 0.5f;
            return mono;
        }
        var stereo = new float[Length * 2];
        for (int i = 0; i < Length; i++)
        {
            stereo[i * 2] = Left[i];
            stereo[(i * 2) + 1] = Right[i];
        }
        return stereo;
    }
}
