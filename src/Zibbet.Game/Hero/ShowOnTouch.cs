using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Hero;

/// <summary>
/// Keeps the on-screen controls faded out until the game has seen a finger in this run (or was
/// started with --touch): on a desktop played with the mouse and keys they only hide the level.
/// The display settings can also show them always or never.
/// </summary>
public sealed class ShowOnTouch : Behaviour
{
    public CanvasGroup? Group;

    protected override void Start() => Apply();

    // Every frame: the setting may change over the pause panel.
    protected override void Update() => Apply();

    private void Apply()
    {
        Group ??= GetComponent<CanvasGroup>();
        int mode = Prefs.TouchControls(Runtime);
        bool shown = mode == Prefs.TouchAlways || (mode == Prefs.TouchAuto && Input.TouchSeen);
        if (Group is not null && Group.BlocksRaycasts != shown)
        {
            Group.Alpha = shown ? 1f : 0f;
            Group.BlocksRaycasts = shown;
        }
    }
}
