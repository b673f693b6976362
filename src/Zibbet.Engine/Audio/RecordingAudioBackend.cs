namespace Zibbet.Engine.Audio;

/// <summary>
/// The headless backend: silent like <see cref="SilentAudioBackend"/>, and keeps a list of every
/// call that changed something (plays, pauses, resumes, stops, volumes) for tests to read.
/// </summary>
public sealed class RecordingAudioBackend : SilentAudioBackend
{
    // A long headless run keeps only the latest calls.
    private const int MaxCalls = 4096;

    private readonly List<AudioCall> _calls = new();

    /// <summary>The calls in the order they came, oldest first.</summary>
    public IReadOnlyList<AudioCall> Calls => _calls;

    /// <summary>The calls as short lines ("play jump 1", "stop jump"), for readable asserts.</summary>
    public string[] Lines() => _calls.Select(c => c.ToString()).ToArray();

    public void Clear() => _calls.Clear();

    protected override void Record(AudioCall call)
    {
        if (_calls.Count >= MaxCalls)
        {
            _calls.RemoveRange(0, MaxCalls / 2);
        }

        _calls.Add(call);
    }
}
