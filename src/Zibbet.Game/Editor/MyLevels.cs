using System.Text;
using Zibbet.Engine.Core;
using Zibbet.Engine.Files;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Replays;
using Zibbet.Game.Levels;
using Zibbet.Game.Replays;

namespace Zibbet.Game.Editor;

/// <summary>The player's own levels: plain level files in a "levels" folder beside the progress file, each with its proof beside it once checked.</summary>
public static class MyLevels
{
    public const string FolderName = "levels";
    public const string Extension = ".txt";

    private const int MaxNameLength = 40;

    // Names a file cannot have on some systems, whatever follows the dot.
    private static readonly string[] Reserved = { "CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "LPT1", "LPT2", "LPT3" };

    /// <summary>The folder in the data folder (the progress file's), or in the temporary folder when progress is not kept on disk.</summary>
    public static string Folder(Runtime rt) =>
        Path.Combine(rt.Store.Path is { } store ? Path.GetDirectoryName(Path.GetFullPath(store))! : Path.GetTempPath(), FolderName);

    /// <summary>
    /// A file name made from what the player typed: letters, digits, '-' and '_' kept, anything
    /// else (slashes, dots, control characters) a '-', so no name reaches outside the folder.
    /// </summary>
    public static string SafeName(string name)
    {
        var sb = new StringBuilder();
        foreach (char ch in name.Normalize(NormalizationForm.FormC))
        {
            bool keep = ch < 128 ? char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_' : char.IsLetterOrDigit(ch);
            char put = keep ? ch : '-';
            if (put == '-' && (sb.Length == 0 || sb[^1] == '-'))
            {
                continue;
            }

            sb.Append(put);
            if (sb.Length >= MaxNameLength)
            {
                break;
            }
        }

        var safe = sb.ToString().Trim('-');
        if (safe.Length == 0)
        {
            return "level";
        }

        return Reserved.Contains(safe.ToUpperInvariant()) ? safe + "-level" : safe;
    }

    /// <summary>The path a level of this name is saved at; always directly inside <paramref name="folder"/>.</summary>
    public static string PathFor(string folder, string name)
    {
        var root = Path.GetFullPath(folder);
        var path = Path.GetFullPath(Path.Combine(root, SafeName(name) + Extension));
        if (!string.Equals(Path.GetDirectoryName(path), Path.TrimEndingDirectorySeparator(root), StringComparison.Ordinal))
        {
            throw new InvalidOperationException($"{name} would be saved outside {root}");
        }

        return path;
    }

    /// <summary>
    /// Writes the level beside the others, whole or not at all: the text goes to a file of its
    /// own first and takes the name only once it is all there. Returns the path, or the reason it failed.
    /// </summary>
    public static (string? Path, string? Error) Save(string folder, string name, string text)
    {
        string path;
        try
        {
            path = PathFor(folder, name);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or PathTooLongException)
        {
            return (null, $"cannot save as {Quote.Text(name, 60)}: {e.Message}");
        }

        try
        {
            GuardedFiles.EnsureFolder(path);
            GuardedFiles.WriteAtomically(path, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text));
            return (path, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"could not save {Path.GetFileName(path)}: {e.Message}");
        }
    }

    /// <summary>The proof a check found for the level at <paramref name="path"/>: a replay beside it.</summary>
    public static string ProofPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path)!, Proofs.FileName(Path.GetFileNameWithoutExtension(path), false));

    /// <summary>Every level file in the folder, in name order, each read through the game's own loader.</summary>
    public static IReadOnlyList<MyLevel> List(string folder)
    {
        var result = new List<MyLevel>();
        string[] files;
        try
        {
            files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + Extension) : Array.Empty<string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return result;
        }

        foreach (var path in files.Order(StringComparer.OrdinalIgnoreCase))
        {
            string? mistake = null;
            string title = "";
            try
            {
                title = LevelMapParser.ParseFile(path).Title;
            }
            catch (LevelFormatException e)
            {
                mistake = e.Message;
            }

            result.Add(new MyLevel(Path.GetFileNameWithoutExtension(path), path, title, mistake, mistake is null ? ProofOf(path) : null));
        }

        return result;
    }

    /// <summary>What the proof beside a level says of it: proven (with or without a power-up), or made for the level before it was changed; null when there is none.</summary>
    public static string? ProofOf(string path)
    {
        var proofPath = ProofPath(path);
        if (!File.Exists(proofPath))
        {
            return null;
        }

        Replay proof;
        try
        {
            proof = ReplayText.Load(proofPath);
        }
        catch (ReplayFormatException e)
        {
            return "its proof cannot be read (" + e.Message + "): check it again";
        }

        if (LevelReplays.Refusal(proof, null, path) is not null)
        {
            return "changed since its proof: check it again";
        }

        return Proofs.PowerUpPresses(proof) == 0 ? "proven winnable, every chick home" : "proven winnable only with a power-up";
    }
}
