namespace Zibbet.Engine.Audio.Synth;

/// <summary>
/// Chores on whole buffers of samples while a clip is made: adding one into another, levels, soft
/// limiting and click-free fades. What plays the voices live is <see cref="AudioMixer"/>.
/// </summary>
public static class SampleBuffer
{
    public static int Samples(float seconds, int sampleRate) => (int)MathF.Round(MathF.Max(0f, seconds) * sampleRate);

    /// <summary>Adds source times gain into destination from offset; with wrap the overhang goes to the front.</summary>
    public static void Add(float[] destination, float[] source, int offset, float gain = 1f, bool wrap = false)
    {
        if (destination.Length == 0)
        {
            return;
        }

        if (!wrap)
        {
            int from = Math.Max(0, -offset);
            int to = Math.Min(source.Length, destination.Length - offset);
            for (int i = from; i < to; i++)
            {
                destination[offset + i] += source[i] * gain;
            }

            return;
        }

        int index = ((offset % destination.Length) + destination.Length) % destination.Length;
        for (int i = 0; i < source.Length; i++)
        {
            destination[index] += source[i] * gain;
            index++;
            if (index == destination.Length)
            {
                index = 0;
            }
        }
    }

    public static void Scale(float[] buffer, float gain)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    public static float Peak(float[] buffer)
    {
        float peak = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float a = MathF.Abs(buffer[i]);
            if (a > peak)
            {
                peak = a;
            }
        }

        return peak;
    }

    public static float Mean(float[] buffer)
    {
        double sum = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            sum += buffer[i];
        }

        return buffer.Length == 0 ? 0f : (float)(sum / buffer.Length);
    }

    public static float Rms(float[] buffer)
    {
        double sum = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            sum += buffer[i] * (double)buffer[i];
        }

        return buffer.Length == 0 ? 0f : (float)Math.Sqrt(sum / buffer.Length);
    }

    /// <summary>Subtracts the average. Safe for loops, unlike a high-pass whose state would not wrap.</summary>
    public static void RemoveDc(float[] buffer)
    {
        float mean = Mean(buffer);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] -= mean;
        }
    }

    /// <summary>Scales so the loudest sample sits at peak; silence stays silence.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        float current = Peak(buffer);
        if (current > 1e-9f)
        {
            Scale(buffer, peak / current);
        }
    }

    /// <summary>
    /// Leaves samples under threshold alone and bends the rest smoothly towards 1,
    /// so loud overlaps squash gently instead of clipping.
    /// </summary>
    public static void SoftLimit(float[] buffer, float threshold = 0.7f)
    {
        float knee = Math.Clamp(threshold, 0.05f, 0.99f);
        float room = 1f - knee;
        for (int i = 0; i < buffer.Length; i++)
        {
            float x = buffer[i];
            float a = MathF.Abs(x);
            if (a > knee)
            {
                float bent = knee + room * MathF.Tanh((a - knee) / room);
                buffer[i] = x < 0f ? -bent : bent;
            }
        }
    }

    /// <summary>Raised-cosine fade from silence over the first count samples.</summary>
    public static void FadeIn(float[] buffer, int count)
    {
        count = Math.Min(count, buffer.Length);
        for (int i = 0; i < count; i++)
        {
            buffer[i] *= Curve(i / (float)count);
        }
    }

    /// <summary>Raised-cosine fade to silence over the last count samples; the last sample is exactly 0.</summary>
    public static void FadeOut(float[] buffer, int count)
    {
        count = Math.Min(count, buffer.Length);
        int start = buffer.Length - count;
        for (int i = 0; i < count; i++)
        {
            buffer[start + i] *= Curve((count - 1 - i) / (float)count);
        }
    }

    private static float Curve(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * x);
}
