using Zibbet.Engine.Core;

namespace Zibbet.Game.Ui;

/// <summary>Every dialog's shade on the screens now, so what should not show under a dialog can tell whether one is up.</summary>
public sealed class OpenDialogs : EngineModule
{
    private readonly List<DialogShade> _shades = new();

    /// <summary>Whether any dialog is up.</summary>
    public bool AnyOpen()
    {
        for (int i = _shades.Count - 1; i >= 0; i--)
        {
            var shade = _shades[i];
            if (!shade.IsAlive)
            {
                _shades.RemoveAt(i);
                continue;
            }

            if (shade.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    internal void Add(DialogShade shade) => _shades.Add(shade);

    internal void Remove(DialogShade shade) => _shades.Remove(shade);
}
