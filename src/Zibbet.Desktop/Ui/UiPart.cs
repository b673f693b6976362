using Zibbet.Desktop.Demos;
using Zibbet.Desktop.Host;
using Zibbet.Engine.Core;
using Zibbet.Engine.Logging;
using Zibbet.Engine.UI;

namespace Zibbet.Desktop.Ui;

/// <summary>Draws the canvases, the on-screen log and the toast over the world, and lists the UI demo scene.</summary>
internal sealed class UiPart : IDesktopPart
{
    private readonly UiRenderer _renderer = new();
    private UiSystem? _ui;
    private UiFont? _font;

    /// <summary>After the world (and its sprites), before nothing.</summary>
    public int Order => 100;

    public void Attach(Runtime runtime, bool headless)
    {
        _ui = runtime.GetOrAddModule<UiSystem>();
        if (!runtime.Scenes.Catalogue.TryGet(UiDemoScene.Name, out _))
        {
            runtime.Scenes.Catalogue.Add(UiDemoScene.Name, UiDemoScene.BuildIndex, UiDemoScene.Build);
        }

        if (headless)
        {
            return;
        }

        _font = UiFont.Load();
        _ui.TextMeasurer = new RaylibTextMeasurer(_font.Font);
        _ui.SpriteSize = UiSprites.SizeOf;
        var choice = _font.Choice;
        if (choice.Primary is null)
        {
            runtime.Log.Warning($"No TrueType font: neither content/fonts/{UiFont.ShippedFileName} nor one through fontconfig; the UI uses Raylib's built-in font");
        }
        else
        {
            runtime.Log.Info(choice.Fallback is null
                ? $"UI font: {Quote.Escape(choice.Primary)}"
                : $"UI font: {Quote.Escape(choice.Primary)}, and {choice.FromFallback.Count} characters it lacks from {Quote.Escape(choice.Fallback)}");
        }
    }

    // Pointers, the wheel and the log keys reach the UI through the engine's input.
    public void BeginFrame()
    {
    }

    public void Draw(int width, int height)
    {
        if (_ui is null || _font is null)
        {
            return;
        }

        _renderer.Draw(_ui.BuildDrawList(), _font.Font);
    }

    public void Dispose()
    {
        _font?.Dispose();
        _font = null;
    }
}
