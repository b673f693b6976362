using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Game.Core;

namespace Zibbet.Game.Story;

/// <summary>The story's squirrel: runs left through the group and, at the finish past the screen's edge, ends the story in the main menu.</summary>
public sealed class StorySquirrel : Behaviour
{
    public const float RunSpeed = 3f;

    private bool _done;

    protected override void Update() => Transform.Translate(-RunSpeed * Time.Delta, 0f, 0f);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.StoryFinish) && !_done)
        {
            _done = true;
            Scenes.Load("MainMenu");
        }
    }
}
