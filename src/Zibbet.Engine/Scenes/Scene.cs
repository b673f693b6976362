namespace Zibbet.Engine.Scenes;

/// <summary>One loaded instance of a scene of the catalogue.</summary>
public sealed class Scene
{
    private static int _nextHandle;

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
        Handle = Interlocked.Increment(ref _nextHandle);
    }

    /// <summary>No scene: objects not yet placed, or a runtime that has loaded nothing.</summary>
    public static Scene None { get; } = new(string.Empty, -1);

    /// <summary>Where objects kept across scene loads live.</summary>
    public static Scene Kept { get; } = new("KeptAcrossScenes", -1);

    public string Name { get; }

    public int BuildIndex { get; }

    /// <summary>Tells two loads of the same scene apart.</summary>
    public int Handle { get; }

    public override string ToString() => $"Scene \"{Name}\" ({BuildIndex})";
}
