using Zibbet.Engine.Core;
using Zibbet.Engine.Rendering;

namespace Zibbet.Desktop.Demos;

/// <summary>Steps its sprite renderer through a few pictures at a steady rate (a run cycle).</summary>
internal sealed class FrameCycler : Behaviour
{
    private SpriteRenderer? _renderer;
    private float _clock;

    public Sprite[] Frames { get; set; } = Array.Empty<Sprite>();

    public float FramesPerSecond { get; set; } = 8f;

    protected override void Awake() => _renderer = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (_renderer is null || Frames.Length == 0)
        {
            return;
        }

        _clock += Time.Delta;
        int frame = (int)(_clock * FramesPerSecond) % Frames.Length;
        _renderer.Sprite = Frames[frame];
    }
}
