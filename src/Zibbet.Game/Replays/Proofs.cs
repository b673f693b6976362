using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.Replays;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Replays;

/// <summary>
/// The stored proofs under content/proofs: one winning replay per level, named after its scene
/// ("scene07.replay"), with "-cleared" for the second pass, which is played with "Cleared" set.
/// </summary>
public static class Proofs
{
    public const string FolderName = "proofs";

    public const string ClearedSuffix = "-cleared";

    /// <summary>The proofs folder beside the game or above the working folder; null when there is none.</summary>
    public static string? Folder() => ContentFolder.Find(FolderName);

    /// <summary>The file name of a scene's proof, for the first pass or the second.</summary>
    public static string FileName(string sceneName, bool cleared) => sceneName + (cleared ? ClearedSuffix : string.Empty) + LevelReplays.Extension;

    /// <summary>The power-up keys (1 to 4) pressed in the run, as the replay recorded them.</summary>
    public static int PowerUpPresses(Replay replay)
    {
        ulong keys = ReplayKeys.Bit(Key.Digit1) | ReplayKeys.Bit(Key.Digit2) | ReplayKeys.Bit(Key.Digit3) | ReplayKeys.Bit(Key.Digit4);
        int presses = 0;
        ulong before = replay.InputBefore.Keys;
        for (int i = 0; i < replay.FrameCount; i++)
        {
            ulong now = replay.Frame(i).Keys;
            presses += System.Numerics.BitOperations.PopCount(now & ~before & keys);
            before = now;
        }

        return presses;
    }

    /// <summary>Whether the replay was played on the second pass.</summary>
    public static bool IsCleared(Replay replay) => replay.Store.Exists(v => v.Key == Keys.FirstPassDone);

    /// <summary>
    /// The path of the proof a player should be shown for a scene: the second pass's while it is
    /// on, else (or when it has none) the first's; null when the scene has no proof.
    /// </summary>
    public static string? Find(string? folder, string sceneName, bool cleared)
    {
        if (folder is null)
        {
            return null;
        }

        if (cleared && File.Exists(Path.Combine(folder, FileName(sceneName, true))))
        {
            return Path.Combine(folder, FileName(sceneName, true));
        }

        var first = Path.Combine(folder, FileName(sceneName, false));
        return File.Exists(first) ? first : null;
    }
}
