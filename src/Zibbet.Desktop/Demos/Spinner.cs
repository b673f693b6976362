using Zibbet.Engine.Core;

namespace Zibbet.Desktop.Demos;

/// <summary>Turns its object about z at a steady rate.</summary>
internal sealed class Spinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 90f;

    protected override void Update() => Transform.Rotate(0f, 0f, DegreesPerSecond * Time.Delta);
}
