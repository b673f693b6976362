namespace Zibbet.Engine.Core;

/// <summary>Finds a folder of the game's content: beside the program, else going up from the working folder.</summary>
public static class ContentFolder
{
    /// <summary>content/<paramref name="name"/>, or null when there is none.</summary>
    public static string? Find(string name)
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content", name);
        if (Directory.Exists(beside))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", name);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
