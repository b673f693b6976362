/*
 * Keeps one list of scene objects per tag, matched by exact ordinal comparison, so a lookup scans
 * only the objects sharing that tag. Inactive objects stay listed and are skipped on reading, so
 * activity changes need no update here. SceneObject's Tag setter calls Move with the old and new
 * tag while the object is alive.
 */
namespace Zibbet.Engine.Core;

/// <summary>Objects by tag, in creation order, so tag look-ups do not walk the whole scene.</summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<SceneObject>> _byTag = new(StringComparer.Ordinal);

    public void Add(SceneObject obj, string tag) => ListFor(tag).Add(obj);

    public void Remove(SceneObject obj, string tag)
    {
        if (_byTag.TryGetValue(tag, out var list))
        {
            list.Remove(obj);
        }
    }

    /// <summary>
    /// A retagged object goes to the end of the new tag's list, behind those already there.
    /// </summary>
    public void Move(SceneObject obj, string from, string to)
    {
        Remove(obj, from);
        Add(obj, to);
    }

    public SceneObject? First(string tag)
    {
        if (_byTag.TryGetValue(tag, out var list))
        {
            foreach (var obj in list)
            {
                if (obj.ActiveInHierarchy)
                {
                    return obj;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it first.
    /// </summary>
    public void CollectActive(string tag, List<SceneObject> into)
    {
        if (_byTag.TryGetValue(tag, out var list))
        {
            foreach (var obj in list)
            {
                if (obj.ActiveInHierarchy)
                {
                    into.Add(obj);
                }
            }
        }
    }

    private List<SceneObject> ListFor(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            list = new List<SceneObject>();
            _byTag.Add(tag, list);
        }

        return list;
    }
}
