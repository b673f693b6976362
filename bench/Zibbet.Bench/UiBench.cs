/*
 * Measures the UI on a runtime that opens no window, in time and in allocated bytes. Build makes
 * the menu and runs it for two frames; Run then measures the draw list alone, and after that whole
 * ticks with a moving pointer. Both allocation figures carry a limit of zero, so the scene has to
 * be settled before measuring starts.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.UI;

namespace Zibbet.Bench;

/// <summary>Headless cost of laying out and listing a menu of 200 elements with text, and of a frame with the mouse moving over it.</summary>
internal sealed class UiBench : IBenchmark
{
    private const int Elements = 200;
    private const int Columns = 10;
    private const int Frames = 2000;

    public string Name => "ui: draw list of a 200-element menu with text";

    public void Run(Report report)
    {
        using var rt = Build(out var ui);
        // Builds the list once so that the count below reads a filled one.
        ui.BuildDrawList();
        report.Figure("draw commands per frame", ui.DrawList.Count, "");
        report.Figure("building the draw list, per frame", Report.Time(() => ui.BuildDrawList(), Frames) * 1e6, "us");
        report.Figure("bytes allocated per draw list (steady state)", Report.AllocatedPerCall(() => ui.BuildDrawList(), Frames), "B", atMost: 0);

        // The mouse sweeping across the menu: hit list, raycast, enter and exit every few frames.
        int frame = 0;
        // The frame counter is captured, so the sweep carries on from the timing run into the
        // allocation run. x goes from 40 to 1830 in steps of 10, then starts again after 180
        // calls.
        void Hover()
        {
            float x = 40f + (frame++ % 180) * 10f;
            ui.SubmitPointer(0, new Vector2(x, 500f), false);
            rt.Tick(1f / 60f);
        }

        report.Figure("frame with the mouse moving over it, per frame", Report.Time(Hover, Frames) * 1e6, "us");
        report.Figure("bytes allocated per hovered frame (steady state)", Report.AllocatedPerCall(Hover, Frames), "B", atMost: 0);
    }

    private static Runtime Build(out UiSystem ui)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        ui = rt.GetOrAddModule<UiSystem>();
        var canvas = rt.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var group = rt.CreateObject("Group", canvas.Transform);
        group.AddComponent<RectTransform>().Stretch();
        group.AddComponent<CanvasGroup>().Alpha = 0.9f;
        for (int i = 0; i < Elements; i++)
        {
            var item = rt.CreateObject("Item" + i, group.Transform);
            // Fills rows left to right, then downwards, with a gap of 8 across and 4 down. Item 37
            // is column 7, row 3, so its position is (1336, -176).
            item.AddComponent<RectTransform>().Place(
                new Vector2(0f, 1f), new Vector2(20f + ((i % Columns) * 188f), -20f - ((i / Columns) * 52f)), new Vector2(180f, 48f));
            item.AddComponent<Image>().Color = Color.FromBytes(60, 90, 140);
            item.AddComponent<Button>();
            var label = rt.CreateObject("Label", item.Transform);
            label.AddComponent<RectTransform>().Stretch();
            var text = label.AddComponent<Text>();
            text.Value = $"Menu entry <color=yellow>{i}</color>";
            text.FontSize = 24f;
            text.Alignment = TextAlignment.MiddleCenter;
        }

        // Two frames run here keep first-frame work out of the figures; the caller owns the
        // runtime and disposes it.
        rt.RunFrames(2);
        return rt;
    }
}
