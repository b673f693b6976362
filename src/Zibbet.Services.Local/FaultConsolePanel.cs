using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Services;
using Zibbet.Engine.UI;
using Zibbet.Game.Services;
using Zibbet.Game.Ui;

namespace Zibbet.Services.Local;

/// <summary>
/// The fault console: one row per service with the failure forced on it, in the words of the rows the
/// game gives; a click moves a row on to its next setting. Built once, kept across scenes, shown and
/// hidden with F9.
/// </summary>
internal sealed class FaultConsolePanel : Behaviour
{
    public const string ObjectName = "FaultConsole";
    public const int SortingOrder = 900;

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Color Soft = Color.FromBytes(255, 236, 200);

    // A forced failure stands out in gold on the plank.
    private static readonly Color Forced = Color.FromBytes(255, 222, 60);

    private readonly List<Text> _settings = new();
    private readonly List<FaultConsoleRow> _rows = new();
    private readonly List<int> _switches = new();
    private SceneObject _panel = null!;
    private Text _line = null!;
    private ServiceFaults _faults = null!;

    public bool Visible => _panel.ActiveSelf;

    public static FaultConsolePanel Build(Runtime rt, IReadOnlyList<FaultConsoleRow> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var canvas = UiFactory.Canvas(rt, ObjectName, SortingOrder);
        rt.KeepAcrossScenes(canvas);
        var console = canvas.AddComponent<FaultConsolePanel>();
        console._faults = rt.GetOrAddModule<ServiceSet>().Faults;

        var panel = UiFactory.Picture(canvas, "Panel", "panel_wood", TopLeft, new Vector2(30f, -20f), new Vector2(960f, 1040f));
        panel.PreserveAspect = false;
        panel.RaycastTarget = true;
        console._panel = panel.SceneObject;
        UiFactory.Label(panel.SceneObject, "Title", "Fault console", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(800f, 80f), 60f, UiFactory.Cream);
        UiFactory.Label(panel.SceneObject, "Hint", "Click a row to force the next failure; F9 hides this.", new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(840f, 44f), 30f, Soft);

        foreach (var row in rows)
        {
            int index = ServiceFaults.IndexOf(row.Key);
            if (index < 0)
            {
                rt.Log.Warning($"fault console: no service \"{row.Key}\" to show");
                continue;
            }

            float y = -180f - (console._rows.Count * 92f);
            UiFactory.Label(panel.SceneObject, row.Key + "Title", row.Title, TopLeft, new Vector2(60f, y), new Vector2(300f, 80f), 40f, UiFactory.Cream, TextAlignment.MiddleRight);
            var button = UiFactory.PlankButton(panel.SceneObject, row.Key, string.Empty, TopLeft, new Vector2(390f, y), new Vector2(520f, 86f), () => console._faults.Cycle(index));
            console._settings.Add(button.GetComponentInChildren<Text>()!);
            console._rows.Add(row);
            console._switches.Add(index);
        }

        console._line = UiFactory.Label(panel.SceneObject, "CommandLine", string.Empty, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(860f, 50f), 30f, Soft);
        UiFactory.PlankButton(panel.SceneObject, "Clear", "All normal", new Vector2(0.5f, 0f), new Vector2(0f, 55f), new Vector2(300f, 80f), () => console._faults.Clear(), main: true);
        console.Refresh();
        console._faults.Changed += console.Refresh;
        console._panel.SetActive(false);
        return console;
    }

    public void Toggle() => _panel.SetActive(!_panel.ActiveSelf);

    /// <summary>The setting shown on row <paramref name="index"/>, counted from the top.</summary>
    public string Setting(int index) => _settings[index].Value;

    /// <summary>Clicks row <paramref name="index"/> as the player would.</summary>
    public void Click(int index) => _panel.Transform.Find(_rows[index].Key)!.SceneObject.GetComponent<Button>()!.Click();

    protected override void OnDestroy() => _faults.Changed -= Refresh;

    private void Refresh()
    {
        for (int i = 0; i < _rows.Count; i++)
        {
            // A setting the game has no label for still shows, in the command line's word.
            int setting = _faults.Get(_switches[i]);
            var labels = _rows[i].Labels;
            _settings[i].Value = setting < labels.Count ? labels[setting] : ServiceFaults.Switches[_switches[i]].Words[setting];
            _settings[i].Color = setting == 0 ? UiFactory.Cream : Forced;
        }

        var line = _faults.ToString();
        _line.Value = line.Length == 0 ? "--services \"\" (all normal)" : "--services \"" + line + "\"";
    }
}
