using Zibbet.Game.Levels;

namespace Zibbet.Game.Editor;

/// <summary>What the level loader would refuse in the draft: its words, and the grid cell it is at (Row -1 when it is no one cell).</summary>
public sealed record DraftMistake(string Message, int Row, int Column)
{
    /// <summary>The loader's verdict on the draft, null when it would load.</summary>
    public static DraftMistake? Of(LevelDraft draft, string fileName)
    {
        try
        {
            LevelMapParser.Parse(draft.ToText(), fileName);
            return null;
        }
        catch (LevelFormatException e)
        {
            int row = e.Line - draft.FirstRowLine;
            // "The map has no door" is about the whole map, though the loader names its first line.
            bool cell = row >= 0 && row < LevelMap.Rows && e.Column >= 1 && e.Column <= draft.Columns && !e.Problem.StartsWith("the map has", StringComparison.Ordinal);
            return new DraftMistake(e.Message, cell ? row : -1, cell ? e.Column - 1 : -1);
        }
    }
}
