namespace Zibbet.Game.Levels;

/// <summary>Finds the game's content: beside the program, else going up from the working folder.</summary>
public static class ContentFolders
{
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
