using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.State;

namespace Zibbet.Game.Play;

/// <summary>Shows the stored total score on the text of the object named "POints".</summary>
public sealed class UiandScores : Behaviour
{
    public const string TextName = "POints";

    public Text? points;

    protected override void Start()
    {
        points = Find(TextName)?.GetComponent<Text>();
        if (points is not null)
        {
            points.Value = Store.GetInt(Keys.Scores).ToString(CultureInfo.InvariantCulture);
        }
    }
}
