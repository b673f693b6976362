using Zibbet.Engine.Core;

namespace Zibbet.Game.Play;

/// <summary>Finds the level's pause overlay: the object "ImagePaused", which the pause panel looks after.</summary>
public static class PauseOverlay
{
    public static SceneObject? Find(Runtime runtime)
    {
        foreach (var root in runtime.Roots)
        {
            var found = FindIn(root.Transform);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    // The overlay is hidden while playing, so look through inactive objects too.
    private static SceneObject? FindIn(Transform t)
    {
        if (t.SceneObject.Name == "ImagePaused")
        {
            return t.SceneObject;
        }

        foreach (var child in t.Children)
        {
            var found = FindIn(child);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
