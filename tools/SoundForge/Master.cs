namespace Cellblock.Tools.SoundForge;

/// <summary>The last stage of every clip: a gentle limiter, then scaling to a fixed peak so nothing clips.</summary>
public static class Master
{
    /// <summary>Soft-limits above <paramref name="knee"/> (of the current peak) and scales the buffer to <paramref name="peak"/>.</summary>
    public static SoundBuffer Finish(SoundBuffer buffer, float peak, float knee = 0.7f)
    {
        float current = buffer.Peak();
        if (current <= 0)
            throw new InvalidOperationException("the clip rendered as silence");
        buffer.Scale(1 / current);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer.Left[i] = Limit(buffer.Left[i], knee);
            buffer.Right[i] = Limit(buffer.Right[i], knee);
        }
        buffer.Scale(peak / buffer.Peak());
        return buffer;
    }

    /// <summary>Finishes a mono effect voice as a clip.</summary>
    public static SoundBuffer Finish(float[] voice, float peak)
    {
        var buffer = new SoundBuffer(voice.Length);
        buffer.Mix(voice, 0, 1f);
        return Finish(buffer, peak, knee: 0.85f);
    }

    private static float Limit(float x, float knee)
    {
        float a = MathF.Abs(x);
        if (a <= knee)
            return x;
        float over = (a - knee) / (1 - knee);
        return MathF.Sign(x) * (knee + ((1 - knee) * MathF.Tanh(over)));
    }
}
