using Zibbet.Engine.Core;

namespace Zibbet.Desktop.Demos;

/// <summary>Turns its object about its own y axis, so the sprite narrows, vanishes edge-on and comes back mirrored.</summary>
internal sealed class SpinAboutY : Behaviour
{
    public float DegreesPerSecond { get; set; } = 90f;

    protected override void Update() => Transform.Rotate(0f, DegreesPerSecond * Time.Delta, 0f);
}
