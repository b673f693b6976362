using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Tutorial;

/// <summary>The story's caption board: up while there is a caption or the scene is held still, with continue on its button, Space or Enter.</summary>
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

        if (up && (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter)))
        {
            teller?.Mcontinue();
        }
    }
}
