using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Meta;

/// <summary>
/// The ribbon under the win board naming the achievements the win earned: said there, on the
/// board, rather than in a toast the board would come up under.
/// </summary>
public sealed class AchievementRibbon : Behaviour
{
    public Text? line;
    public SceneObject? ribbon;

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
        ribbon?.SetActive(_titles.Count > 0);
        if (line is not null && _titles.Count > 0)
        {
            line.Value = (_titles.Count == 1 ? "New achievement: " : "New achievements: ") + string.Join(", ", _titles);
        }
    }
}
