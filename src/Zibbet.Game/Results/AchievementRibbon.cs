using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;

namespace Zibbet.Game.Results;

/// <summary>
/// The ribbon under the win board naming the achievements the win earned: said there, on the
/// board, rather than in a toast the board would come up under.
/// </summary>
public sealed class AchievementRibbon : Behaviour, IAchievementRibbon
{
    public Text? Line;
    public SceneObject? Ribbon;

    private readonly List<string> _titles = new();

    public IReadOnlyList<string> Titles => _titles;

    public void Add(string title)
    {
        _titles.Add(title);
        Show();
    }

    protected override void OnEnable() => Show();

    private void Show()
    {
        Ribbon?.SetActive(_titles.Count > 0);
        if (Line is not null && _titles.Count > 0)
        {
            Line.Value = (_titles.Count == 1 ? "New achievement: " : "New achievements: ") + string.Join(", ", _titles);
        }
    }
}
