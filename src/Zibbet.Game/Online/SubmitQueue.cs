using System.Globalization;
using System.Text;
using Zibbet.Engine.Files;

namespace Zibbet.Game.Online;

/// <summary>
/// Won runs waiting to go to the server, one replay file each under online/pending in the data
/// folder, written whole or not at all; a run the server refuses with a reason moves to
/// online/refused beside a note of why. Nothing in a file's name comes from outside the game.
/// </summary>
public sealed class SubmitQueue
{
    /// <summary>At most this many runs wait; a win past it is kept in replays/ instead, with a line in the log.</summary>
    public const int Capacity = 50;

    public SubmitQueue(string folder)
    {
        Pending = Path.Combine(folder, "pending");
        Refused = Path.Combine(folder, "refused");
    }

    public string Pending { get; }

    public string Refused { get; }

    /// <summary>The waiting runs' files, oldest first.</summary>
    public List<string> Waiting()
    {
        if (!Directory.Exists(Pending))
        {
            return new List<string>();
        }

        var files = Directory.GetFiles(Pending, "*.replay").ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>How many waiting runs are of this level and pass.</summary>
    public int WaitingFor(string scene, int pass) => Waiting().Count(f => Path.GetFileNameWithoutExtension(f).EndsWith($"-{Safe(scene)}-{pass}", StringComparison.Ordinal));

    /// <summary>Adds a won run; false when the queue is full or the file cannot be written.</summary>
    public bool Add(string replayText, string scene, int pass, DateTime now)
    {
        if (Waiting().Count >= Capacity)
        {
            return false;
        }

        Directory.CreateDirectory(Pending);
        var time = now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var path = Path.Combine(Pending, $"{time}-{Safe(scene)}-{pass}.replay");
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(Pending, string.Create(CultureInfo.InvariantCulture, $"{time}{n}-{Safe(scene)}-{pass}.replay"));
        }

        GuardedFiles.WriteAtomically(path, Encoding.UTF8.GetBytes(replayText));
        return true;
    }

    public void Sent(string file) => File.Delete(file);

    /// <summary>Moves a run the server will not take out of the queue, keeping it and the reason.</summary>
    public void Refuse(string file, string reason)
    {
        Directory.CreateDirectory(Refused);
        var target = Path.Combine(Refused, Path.GetFileName(file));
        GuardedFiles.Rename(file, target, overwrite: true);
        GuardedFiles.WriteAtomically(target + ".why.txt", Encoding.UTF8.GetBytes(reason + "\n"));
    }

    public int RefusedCount => Directory.Exists(Refused) ? Directory.GetFiles(Refused, "*.replay").Length : 0;

    // Scene names are the game's own; anything else is dropped all the same.
    private static string Safe(string scene)
    {
        var sb = new StringBuilder();
        foreach (char c in scene)
        {
            if (char.IsAsciiLetterOrDigit(c))
            {
                sb.Append(c);
            }
        }

        return sb.Length > 0 ? sb.ToString() : "level";
    }
}
