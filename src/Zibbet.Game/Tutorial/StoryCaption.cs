using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Tutorial;

/// <summary>The story's caption board: up while there is a caption or the scene is held still, with continue on its button or its keys.</summary>
public sealed class StoryCaption : Behaviour
{
    public Chickstory? teller;
    public Text? caption;
    public SceneObject? board;

    protected override void Update()
    {
        bool up = caption is { Value.Length: > 0 } || Time.Scale == 0f;
        if (board is not null && board.ActiveSelf != up)
        {
            board.SetActive(up);
        }

        if (up && HintWords.Down(Input, TutorAction.Continue))
        {
            teller?.Mcontinue();
        }
    }
}
