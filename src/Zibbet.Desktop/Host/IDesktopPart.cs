using Zibbet.Engine.Core;

namespace Zibbet.Desktop.Host;

/// <summary>
/// One piece of the desktop host (drawing the world, the UI, sound, input). Parts are found
/// once at start-up, attached in <see cref="Order"/>, and drawn in that order too.
/// </summary>
internal interface IDesktopPart : IDisposable
{
    /// <summary>Lower attaches and draws first (the world before the UI).</summary>
    int Order { get; }

    /// <summary>Called once, after the window is open (or with <paramref name="headless"/> and no window), before the first scene loads.</summary>
    void Attach(Runtime runtime, bool headless);

    /// <summary>Before the runtime's frame: poll devices.</summary>
    void BeginFrame();

    /// <summary>Inside the frame's drawing, with the window's size in pixels.</summary>
    void Draw(int width, int height);
}
