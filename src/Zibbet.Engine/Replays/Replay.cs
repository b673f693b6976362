using Zibbet.Engine.Settings;
using Zibbet.Engine.Timing;

namespace Zibbet.Engine.Replays;

/// <summary>
/// A recorded run of one scene: what it started from (game version, scene and its content file,
/// seed, clock, screen, time, input, store) and every frame after, with the hero's track and a
/// hash of the world about once a second. Read and written by <see cref="ReplayText"/>.
/// </summary>
public sealed class Replay
{
    /// <summary>The text format this code writes and reads.</summary>
    public const int Format = 1;

    /// <summary>An hour at 60 frames a second: a recording stops there, and a longer file is refused.</summary>
    public const int MaxFrames = 216_000;

    public const int MaxFingersPerFrame = 10;

    public const int MaxStoredValues = 1000;

    private ReplayFrame[] _frames;
    private ReplayFinger[] _fingers;
    private ReplayHash[] _hashes;

    public Replay(int frameCapacity = 4096)
    {
        _frames = new ReplayFrame[Math.Clamp(frameCapacity, 1, MaxFrames)];
        _fingers = new ReplayFinger[64];
        _hashes = new ReplayHash[Math.Max(8, _frames.Length / 60)];
    }

    public string GameVersion { get; set; } = string.Empty;

    public string SceneName { get; set; } = string.Empty;

    public int BuildIndex { get; set; }

    /// <summary>The name of the file the scene was built from (a level map), or null.</summary>
    public string? ContentName { get; set; }

    /// <summary>SHA-256 of that file's bytes, lower-case hex.</summary>
    public string? ContentSha256 { get; set; }

    public int Seed { get; set; }

    /// <summary>The device's clock when the run began.</summary>
    public DateTime Clock { get; set; }

    public int ScreenWidth { get; set; } = 1920;

    public int ScreenHeight { get; set; } = 1080;

    public float PixelDensity { get; set; } = 1f;

    /// <summary>The runtime's clock between the last frame before the run and its first.</summary>
    public TimeState TimeBefore { get; set; } = new(0, 0, 0, 0, 1f);

    /// <summary>The input read in the frame before the run (its finger fields index <see cref="FingersBefore"/>).</summary>
    public ReplayFrame InputBefore;

    public List<ReplayFinger> FingersBefore { get; } = new();

    /// <summary>A finger had touched the screen before the run (or touch was forced on), so the on-screen controls showed.</summary>
    public bool TouchSeen { get; set; }

    /// <summary>The store's values when the run began.</summary>
    public List<StoredValue> Store { get; } = new();

    public int FrameCount { get; private set; }

    public int FingerCount { get; private set; }

    public int HashCount { get; private set; }

    /// <summary>The frame at <paramref name="index"/> (0 is the first frame of the run).</summary>
    public ref ReplayFrame Frame(int index) => ref _frames[index];

    public ReplayFinger Finger(int index) => _fingers[index];

    public ReplayHash Hash(int index) => _hashes[index];

    /// <summary>Real seconds the run lasted: the sum of its frames' time steps.</summary>
    public double Seconds
    {
        get
        {
            double s = 0;
            for (int i = 0; i < FrameCount; i++)
            {
                s += _frames[i].Delta;
            }

            return s;
        }
    }

    /// <summary>Appends a frame; false once <see cref="MaxFrames"/> are held. Grows by doubling, so it rarely allocates.</summary>
    public bool AddFrame(in ReplayFrame frame)
    {
        if (FrameCount >= MaxFrames)
        {
            return false;
        }

        if (FrameCount == _frames.Length)
        {
            Array.Resize(ref _frames, Math.Min(MaxFrames, _frames.Length * 2));
        }

        _frames[FrameCount++] = frame;
        return true;
    }

    public void AddFinger(in ReplayFinger finger)
    {
        if (FingerCount == _fingers.Length)
        {
            Array.Resize(ref _fingers, _fingers.Length * 2);
        }

        _fingers[FingerCount++] = finger;
    }

    public void AddHash(in ReplayHash hash)
    {
        if (HashCount == _hashes.Length)
        {
            Array.Resize(ref _hashes, _hashes.Length * 2);
        }

        _hashes[HashCount++] = hash;
    }

    /// <summary>Drops every frame from <paramref name="count"/> on, and the hashes and fingers of those frames.</summary>
    public void Truncate(int count)
    {
        count = Math.Clamp(count, 0, FrameCount);
        FrameCount = count;
        FingerCount = count == 0 ? 0 : _frames[count - 1].FirstFinger + _frames[count - 1].FingerCount;
        while (HashCount > 0 && _hashes[HashCount - 1].Frame > count)
        {
            HashCount--;
        }
    }
}
