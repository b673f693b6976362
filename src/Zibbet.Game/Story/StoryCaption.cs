using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;

namespace Zibbet.Game.Story;

/// <summary>The story's caption board: up while there is a caption or the scene is held still, with continue on its button or its keys.</summary>
public sealed class StoryCaption : Behaviour
{
    public StoryChick? Teller;
    public Text? Caption;
    public SceneObject? Board;

    protected override void Update()
    {
        bool up = Caption is { Value.Length: > 0 } || Time.Scale == 0f;
        if (Board is not null && Board.ActiveSelf != up)
        {
            Board.SetActive(up);
        }

        if (up && HintWords.Down(Input, TutorAction.Continue))
        {
            Teller?.Mcontinue();
        }
    }
}
