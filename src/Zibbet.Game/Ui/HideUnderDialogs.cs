using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Ui;

/// <summary>
/// Hides screen furniture while a dialog is up, rather than letting it peek out round the dialog's
/// edges: a menu's counters and buttons, a level's hint bubble. It comes back when the dialog goes.
/// </summary>
public sealed class HideUnderDialogs : Behaviour
{
    public CanvasGroup?[] Groups = Array.Empty<CanvasGroup?>();

    private OpenDialogs? _dialogs;
    private bool _hidden;

    /// <summary>Puts a group on each of <paramref name="objects"/> and hides them all under any dialog.</summary>
    public static HideUnderDialogs Add(SceneObject host, params SceneObject[] objects)
    {
        var hide = host.AddComponent<HideUnderDialogs>();
        hide.Groups = new CanvasGroup?[objects.Length];
        for (int i = 0; i < objects.Length; i++)
        {
            hide.Groups[i] = objects[i].GetComponent<CanvasGroup>() ?? objects[i].AddComponent<CanvasGroup>();
        }

        return hide;
    }

    protected override void Start() => _dialogs = Runtime.GetOrAddModule<OpenDialogs>();

    protected override void Update()
    {
        bool hide = _dialogs!.AnyOpen();
        if (hide == _hidden)
        {
            return;
        }

        _hidden = hide;
        foreach (var group in Groups)
        {
            if (group is not null)
            {
                group.Alpha = hide ? 0f : 1f;
                group.BlocksRaycasts = !hide;
            }
        }
    }
}
