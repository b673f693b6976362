/*
 * Feeds UnderrunWatch a simulated minute of playback, one check per 1/60 s, and collects the gaps
 * it reports. Each device name selects a formula for the seconds of sound rendered by time t,
 * which become a sample count. Devices that keep up, run ahead or drift slightly must cause no
 * report, while a real loss of time must cause a single one of about its length.
 */
using Zibbet.Engine.Audio;

namespace Zibbet.Engine.Tests.Audio;

public class UnderrunWatchTests
{
    private const int Rate = 44100;

    // Each case: a minute of checks every frame, with the device's samples rendered by a given time.
    public static TheoryData<string, float> Devices => new()
    {
        { "keeping pace, in 10 ms bursts", 0f },
        { "keeping pace, in 120 ms bites", 0f },
        { "filling its buffer at the start", 0f },
        { "running ahead of the clock", 0f },
        { "a clock 100 ppm slow", 0f },
        { "a main loop that stalls for a second", 0f },
        { "a 200 ms gap at 30 s", 0.2f },
        { "a 200 ms gap at 30 s, in 120 ms bites", 0.2f },
        { "a device that stops at 30 s", 1f },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Only_a_real_gap_is_reported_and_only_once(string device, float gap)
    {
        var watch = new UnderrunWatch(Rate);
        var reports = new List<float>();
        for (double t = 0; t < 60; t += 1.0 / 60)
        {
            // Only the checks pause here. The name falls to the default arm below, so the samples
            // have kept pace when checking resumes.
            if (device == "a main loop that stalls for a second" && t > 20 && t < 21)
            {
                continue;
            }

            // In the 200 ms gap, t = 30.1 gives 30 s; from 30.2 on the device runs again but stays
            // 0.2 s behind, which must not be reported anew.
            double heard = device switch
            {
                "keeping pace, in 10 ms bursts" => Math.Floor(t * 100) / 100,
                "keeping pace, in 120 ms bites" => Math.Ceiling(t / 0.12) * 0.12,
                "filling its buffer at the start" => Math.Max(0.8, t),
                "running ahead of the clock" => t * 3,
                "a clock 100 ppm slow" => t * 0.9999,
                "a 200 ms gap at 30 s" => t < 30 ? t : Math.Max(30, t - 0.2),
                "a 200 ms gap at 30 s, in 120 ms bites" => Math.Ceiling((t < 30 ? t : Math.Max(30, t - 0.2)) / 0.12) * 0.12,
                "a device that stops at 30 s" => Math.Min(t, 30),
                _ => t,
            };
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
            Assert.InRange(Assert.Single(reports), gap - 0.02f, gap + 0.1f);
        }
    }
}
