using System.Diagnostics;
using Zibbet.Engine.Files;
using Zibbet.Engine.Replays;

namespace Zibbet.Game.Editor;

/// <summary>
/// One check of a saved level, run on a thread of its own so the editor stays in hand: the
/// search is the solver's, handed in by the host, which has it (the game itself does not).
/// The search gets a level file and a budget and answers, writing its proof beside that file.
/// </summary>
public sealed class LevelCheck
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Thread _thread;
    private volatile CheckAnswer? _answer;

    public LevelCheck(string path, TimeSpan budget, Func<string, TimeSpan, CheckAnswer> search)
    {
        Path = path;
        Budget = budget;
        _thread = new Thread(() => _answer = Run(search)) { IsBackground = true, Name = "level check" };
        _thread.Start();
    }

    public string Path { get; }

    public TimeSpan Budget { get; }

    /// <summary>The answer once the search is done, null until then.</summary>
    public CheckAnswer? Answer => _answer;

    /// <summary>How long the search took, once it is done.</summary>
    public TimeSpan Took { get; private set; }

    /// <summary>How far through its budget the search is, 0 to 1 (a search that runs over waits at just under 1).</summary>
    public float Progress => _answer is not null ? 1f : Math.Min(0.99f, (float)(_clock.Elapsed.TotalSeconds / Budget.TotalSeconds));

    /// <summary>Waits for the answer (for tests and tools; the editor polls <see cref="Answer"/>).</summary>
    public CheckAnswer Wait()
    {
        _thread.Join();
        return _answer!;
    }

    // The search plays a copy of the file as it was when the check began, so a save meanwhile
    // cannot change the level under it; the proof then goes beside the level itself.
    private CheckAnswer Run(Func<string, TimeSpan, CheckAnswer> search)
    {
        DirectoryInfo? scratch = null;
        try
        {
            scratch = Directory.CreateTempSubdirectory("zibbet-check-");
            var copy = System.IO.Path.Combine(scratch.FullName, System.IO.Path.GetFileName(Path));
            File.Copy(Path, copy);
            var answer = search(copy, Budget);
            if (answer.ProofPath is { } proof && File.Exists(proof))
            {
                var beside = MyLevels.ProofPath(Path);
                GuardedFiles.WriteAtomically(beside, GuardedFiles.ReadBytes(proof, (int)ReplayText.MaxFileBytes));
                answer = answer with { ProofPath = beside };
            }

            return answer;
        }
        catch (Exception e)
        {
            // Whatever the search trips on is an answer to show, never a crash of the game.
            return new CheckAnswer(CheckVerdict.Failed, Problem: e.Message);
        }
        finally
        {
            Took = _clock.Elapsed;
            try
            {
                scratch?.Delete(recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A leftover in the temporary folder harms nothing.
            }
        }
    }
}
