using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Chicks;

/// <summary>Shows the stored total score on the text of the object named "POints".</summary>
public sealed class ScoreText : Behaviour
{
    public const string TextName = "POints";

    public Text? Points;

    protected override void Start()
    {
        Points = Find(TextName)?.GetComponent<Text>();
        if (Points is not null)
        {
            Points.Value = Store.GetInt(Keys.Score).ToString(CultureInfo.InvariantCulture);
        }
    }
}
