using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Play;

/// <summary>
/// Keeps the on-screen controls faded out until the game has seen a finger in this run (or was
/// started with --touch): on a desktop played with the mouse and keys they only hide the level.
/// </summary>
public sealed class ShowOnTouch : Behaviour
{
    public CanvasGroup? group;

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        group ??= GetComponent<CanvasGroup>();
        bool shown = Input.TouchSeen;
        if (group is not null)
        {
            group.Alpha = shown ? 1f : 0f;
            group.BlocksRaycasts = shown;
        }

        // Once seen, a touch screen stays one for the rest of the run.
        if (shown)
        {
            Enabled = false;
        }
    }
}
