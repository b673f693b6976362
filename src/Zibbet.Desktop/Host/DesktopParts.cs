/*
 * Finds the host's parts by reflection and passes each stage of the run on to them. Create builds
 * the list; Attach, BeginFrame and Draw walk it forwards, and Dispose walks it backwards and
 * empties it.
 */
using System.Reflection;
using Zibbet.Engine.Core;

namespace Zibbet.Desktop.Host;

/// <summary>All the host's parts, found once in this assembly and kept in order.</summary>
internal sealed class DesktopParts : IDisposable
{
    private readonly List<IDesktopPart> _parts;

    private DesktopParts(List<IDesktopPart> parts) => _parts = parts;

    public IReadOnlyList<IDesktopPart> Parts => _parts;

    public static DesktopParts Create()
    {
        // A new part needs no registration: a concrete class with a public parameterless
        // constructor is picked up, unless marked obsolete. Equal orders fall back to the ordinal
        // type name, so the sequence doesn't depend on reflection.
        var parts = typeof(DesktopParts).Assembly.GetTypes()
            .Where(t => typeof(IDesktopPart).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false }
                && t.GetConstructor(Type.EmptyTypes) is not null
                && t.GetCustomAttribute<ObsoleteAttribute>() is null)
            .Select(t => (IDesktopPart)Activator.CreateInstance(t)!)
            .OrderBy(p => p.Order)
            .ThenBy(p => p.GetType().Name, StringComparer.Ordinal)
            .ToList();
        return new DesktopParts(parts);
    }

    public void Attach(Runtime runtime, bool headless)
    {
        foreach (var p in _parts)
        {
            p.Attach(runtime, headless);
        }
    }

    public void BeginFrame()
    {
        for (int i = 0; i < _parts.Count; i++)
        {
            _parts[i].BeginFrame();
        }
    }

    public void Draw(int width, int height)
    {
        for (int i = 0; i < _parts.Count; i++)
        {
            _parts[i].Draw(width, height);
        }
    }

    /// <summary>Releases the parts, last first; safe to call twice (the window releases them before it closes).</summary>
    public void Dispose()
    {
        for (int i = _parts.Count - 1; i >= 0; i--)
        {
            _parts[i].Dispose();
        }

        // With the list empty, a second Dispose has nothing to release, and a later BeginFrame or
        // Draw reaches no disposed part.
        _parts.Clear();
    }
}
