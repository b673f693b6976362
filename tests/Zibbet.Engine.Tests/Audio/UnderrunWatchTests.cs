/*
 * Simulates a minute of playback to test the detector of gaps in a device's sound. Each case is a
 * function from time to the seconds of audio rendered so far; the test turns these into sample
 * counts, feeds them to one UnderrunWatch at 60 checks a second and collects the gaps it reports.
 * Steady lag, bursts and slow drift must stay unreported.
 */
using Zibbet.Engine.Audio;

namespace Zibbet.Engine.Tests.Audio;

public class UnderrunWatchTests
{
    private const int Rate = 44100;

    // Each case: a minute of checks every frame, with the device's samples rendered by a given time
    // (none where the main loop does not check at all), and the gap to be reported.
    public static TheoryData<string, Func<double, double?>, float> Devices => new()
    {
        { "keeping pace, in 10 ms bursts", t => Math.Floor(t * 100) / 100, 0f },
        { "keeping pace, in 120 ms bites", t => Math.Ceiling(t / 0.12) * 0.12, 0f },
        { "filling its buffer at the start", t => Math.Max(0.8, t), 0f },
        { "running ahead of the clock", t => t * 3, 0f },
        { "a clock 100 ppm slow", t => t * 0.9999, 0f },
        { "a main loop that stalls for a second", t => t > 20 && t < 21 ? null : t, 0f },
        { "a 200 ms gap at 30 s", t => t < 30 ? t : Math.Max(30, t - 0.2), 0.2f },
        { "a 200 ms gap at 30 s, in 120 ms bites", t => Math.Ceiling((t < 30 ? t : Math.Max(30, t - 0.2)) / 0.12) * 0.12, 0.2f },
        { "a device that stops at 30 s", t => Math.Min(t, 30), 1f },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Only_a_real_gap_is_reported_and_only_once(string device, Func<double, double?> renderedBy, float gap)
    {
        _ = device;
        var watch = new UnderrunWatch(Rate);
        var reports = new List<float>();
        for (double t = 0; t < 60; t += 1.0 / 60)
        {
            // Null skips the check, as a stalled main loop would.
            if (renderedBy(t) is not { } heard)
            {
                continue;
            }

            // The clock runs a constant 20 ms ahead of the samples, which must not count as a gap.
            float found = watch.Check(t + 0.02, (long)(heard * Rate));
            if (found > 0f)
            {
                reports.Add(found);
            }
        }

        if (gap == 0f)
        {
            Assert.Empty(reports);
        }
        else
        {
            // A device that stops for good must also give one report, of about 1 s, though it
            // stays silent for 30.
            Assert.InRange(Assert.Single(reports), gap - 0.02f, gap + 0.1f);
        }
    }
}
