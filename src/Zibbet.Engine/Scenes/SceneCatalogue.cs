/*
 * Keeps each scene entry in two dictionaries, by name and by build index, which Add fills together
 * so SceneManager can resolve a load by either key.
 */
using Zibbet.Engine.Core;

namespace Zibbet.Engine.Scenes;

/// <summary>The build list: every scene the game can load, by name and build index, with its builder.</summary>
public sealed class SceneCatalogue
{
    private readonly Dictionary<string, Entry> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Entry> _byIndex = new();

    public int Count => _byIndex.Count;

    /// <summary>
    /// Sorted anew on each enumeration; indices may have gaps, such as 0, 2, 5.
    /// </summary>
    public IEnumerable<Entry> Entries => _byIndex.Values.OrderBy(e => e.BuildIndex);

    public SceneCatalogue Add(string name, int buildIndex, Action<Runtime> build)
    {
        if (buildIndex < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), "build indices start at 0");
        }

        // Both keys are checked before either map changes, so a refused entry leaves them in step.
        if (_byName.ContainsKey(name) || _byIndex.ContainsKey(buildIndex))
        {
            throw new ArgumentException($"scene \"{name}\" or build index {buildIndex} is listed twice");
        }

        var entry = new Entry(name, buildIndex, build);
        _byName.Add(name, entry);
        _byIndex.Add(buildIndex, entry);
        return this;
    }

    /// <summary>
    /// Case-sensitive; on false the entry is null despite its type.
    /// </summary>
    public bool TryGet(string name, out Entry entry) => _byName.TryGetValue(name, out entry!);

    public bool TryGet(int buildIndex, out Entry entry) => _byIndex.TryGetValue(buildIndex, out entry!);

    /// <summary>
    /// Build runs again at each activation of the scene.
    /// </summary>
    public sealed record Entry(string Name, int BuildIndex, Action<Runtime> Build);
}
