using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Replays;
using Zibbet.Engine.UI;
using Zibbet.Game.Audio;
using Zibbet.Game.Core;
using Zibbet.Game.Pause;
using Zibbet.Game.Results;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Meta;

public class ButtonClickTests
{
    // Each button of the result dialogs, the skip panel, the pause panel and both tabs of the shop, pressed once.
    [Theory]
    [InlineData("Win", "Menu")]
    [InlineData("Win", "Replay")]
    [InlineData("Win", "Next")]
    [InlineData("Win", "Shop")]
    [InlineData("Gameover", "Menu")]
    [InlineData("Gameover", "Replay")]
    [InlineData("Gameover", "Skip")]
    [InlineData("Gameover", "Shop")]
    [InlineData("SkipConfirm", "Yes")]
    [InlineData("SkipConfirm", "No")]
    [InlineData("SkipConfirm", "Cross")]
    [InlineData("ImagePaused", "Resume")]
    [InlineData("ImagePaused", "Replay")]
    [InlineData("ImagePaused", "Menu")]
    [InlineData("ImagePaused", "SaveReplay")]
    [InlineData("BuyDialog", "PowersTab")]
    [InlineData("BuyDialog", "EggsTab")]
    [InlineData("BuyDialog", "Cross")]
    [InlineData("BuyDialog", "Buy")]
    [InlineData("ShortOfEggs", "Buy")]
    [InlineData("ShortOfEggs", "Watch")]
    public void Every_dialog_button_clicks_once_a_press(string dialog, string button)
    {
        using var run = LevelRun.Level(3, rt =>
        {
            Assets.FirstRunDone(rt);
            rt.Scenes.Catalogue.Add(GameScenes.MainMenuName, 0, r => r.CreateObject("Menu"));
            rt.AddModule(new ReplayRecorder());
        }).PastStart();
        var root = Open(run, dialog);
        run.Run(1.1f);
        var backend = (RecordingAudioBackend)run.Runtime.GetOrAddModule<AudioSystem>().Backend;
        backend.Clear();

        var target = Buttons(root.Transform).FirstOrDefault(b => b.SceneObject.Name == button);
        Assert.True(target is not null, $"no button \"{button}\" showing on {dialog}");
        target.Click();
        Assert.Single(backend.Lines(), l => l.StartsWith("play " + SoundBank.ButtonClick, StringComparison.Ordinal));
    }

    private static SceneObject Open(LevelRun run, string dialog)
    {
        switch (dialog)
        {
            case "Win":
                run.Controller.WinDialog!.SetActive(true);
                return run.Controller.WinDialog;
            case "Gameover":
                run.Hero.ReplayImage!.SetActive(true);
                return run.Hero.ReplayImage;
            case "SkipConfirm":
                run.Hero.ReplayImage!.SetActive(true);
                run.Hero.ReplayImage.GetComponent<ResultDialog>()!.SkipDialog();
                return run.Hero.ReplayImage.GetComponent<ResultDialog>()!.SkipConfirm!;
            case "ImagePaused":
                var pause = run.Runtime.Find(PauseButton.ButtonName)!.GetComponent<PauseButton>()!;
                pause.Pause();
                return pause.Image!;
            default:
                // The shop on its power-ups (the dialogs' shop button) or on its eggs (eggs short).
                run.Controller.WinDialog!.SetActive(true);
                var ui = run.Controller.WinDialog.GetComponent<ResultDialog>()!;
                if (dialog == "ShortOfEggs")
                {
                    ui.WaitScreen();
                }
                else
                {
                    ui.GetIcon();
                }

                run.Runtime.RunFrames(1);
                return run.Runtime.Find(dialog)!;
        }
    }

    private static IEnumerable<Button> Buttons(Transform t)
    {
        if (!t.SceneObject.ActiveInHierarchy)
        {
            yield break;
        }

        if (t.SceneObject.GetComponent<Button>() is { } button)
        {
            yield return button;
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            foreach (var b in Buttons(t.GetChild(i)))
            {
                yield return b;
            }
        }
    }
}
