using Zibbet.Engine.Services;

namespace Zibbet.Game.Tests.Support;

/// <summary>An advert network whose loads wait until the test answers them.</summary>
internal sealed class FakeAdNetwork : IAdNetwork
{
    private readonly List<(AdKind Kind, Action<IAdvert?, ServiceError?> Done)> _pending = new();

    public int Starts { get; private set; }

    /// <summary>Every load asked for, answered or not, in order.</summary>
    public List<AdKind> Loads { get; } = new();

    public List<FakeAdvert> Made { get; } = new();

    public int PendingCount => _pending.Count;

    public void Start(Action? started)
    {
        Starts++;
        started?.Invoke();
    }

    public void Load(AdKind kind, string unitId, Action<IAdvert?, ServiceError?> loaded)
    {
        Loads.Add(kind);
        _pending.Add((kind, loaded));
    }

    /// <summary>Answers every waiting load, with an advert or with <paramref name="error"/>.</summary>
    public void Answer(ServiceError? error = null)
    {
        var pending = _pending.ToArray();
        _pending.Clear();
        foreach (var (kind, done) in pending)
        {
            if (error is not null)
            {
                done(null, error);
                continue;
            }

            var ad = new FakeAdvert(kind);
            Made.Add(ad);
            done(ad, null);
        }
    }

    public int LoadsOf(AdKind kind) => Loads.Count(k => k == kind);

    public FakeAdvert Latest(AdKind kind) => Made.Last(a => a.Kind == kind);
}
