/*
 * Renders an AudioMixer offline into one buffer, a block at a time with an Update(0f) after each,
 * so that tests can examine exact samples. One Render overload also starts voices on given
 * samples, while the other renders whatever the mixer already plays. PeakAt and LargestStep then
 * measure the output.
 */
using Zibbet.Engine.Audio;

namespace Zibbet.Engine.Tests.Audio;

/// <summary>Renders a mixer offline with voices started at chosen samples, as a device would ask for it, in 10 ms blocks.</summary>
internal static class MixSchedule
{
    public const int Block = 441;

    public static float[] Render(AudioMixer mixer, int length, params (AudioClip Clip, int Start, float Volume)[] starts)
    {
        var output = new float[length];
        // The sort is stable, so voices with equal starts are played in the order given.
        var order = starts.OrderBy(s => s.Start).ToArray();
        int next = 0;
        for (int at = 0; at < length;)
        {
            while (next < order.Length && order[next].Start <= at)
            {
                mixer.Play(order[next].Clip, order[next].Volume, false);
                next++;
            }

            int until = Math.Min(length, at + Block);
            if (next < order.Length)
            {
                // A block is cut at the next start so that the voice begins on its exact sample: a
                // start at 500 gives blocks 0-441, 441-500 and 500-941.
                until = Math.Min(until, Math.Max(at + 1, order[next].Start));
            }

            mixer.Render(output.AsSpan(at, until - at));
            mixer.Update(0f);
            at = until;
        }

        return output;
    }

    public static float[] Render(AudioMixer mixer, int length)
    {
        var output = new float[length];
        for (int at = 0; at < length; at += Block)
        {
            mixer.Render(output.AsSpan(at, Math.Min(Block, length - at)));
            mixer.Update(0f);
        }

        return output;
    }

    /// <summary>Index of the loudest sample of the given sign.</summary>
    public static int PeakAt(float[] samples, bool positive)
    {
        // Comparisons are strict, so the earliest of equal peaks wins.
        int best = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            if (positive ? samples[i] > samples[best] : samples[i] < samples[best])
            {
                best = i;
            }
        }

        return best;
    }

    public static float LargestStep(ReadOnlySpan<float> samples)
    {
        float step = 0f;
        for (int i = 1; i < samples.Length; i++)
        {
            step = MathF.Max(step, MathF.Abs(samples[i] - samples[i - 1]));
        }

        return step;
    }
}
