using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;

namespace Zibbet.Game.Results;

/// <summary>A level button's small line under its number: the level's best time, blank before its first win.</summary>
public sealed class BestTimeLine : Behaviour
{
    public Text? Text;
    public int Level;

    // The select is shown again after every level, so the line is read each time it shows.
    protected override void OnEnable()
    {
        if (Text is not null)
        {
            Text.Value = Records.BestTime(Runtime, Level) is { } best ? Records.FormatTime(best) : "";
        }
    }
}
