using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Core;

/// <summary>The key of an action written on its button's tag ("1" on the shield), following the player's bindings.</summary>
public sealed class KeyCaption : Behaviour
{
    public Text? Text;
    public GameAction Action;

    private int _shownVersion = -1;

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        int version = Input.Bindings.Version;
        if (version == _shownVersion || Text is null)
        {
            return;
        }

        _shownVersion = version;
        Text.Value = Bindings.Caption(Runtime, Action);
        UiFactory.FitKeyTag(Text);
    }
}
