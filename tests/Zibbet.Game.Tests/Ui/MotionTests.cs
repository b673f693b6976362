/*
 * Checks the small motions of the game's panels, bars and backdrop by stepping a bare Runtime and
 * reading scale, position or fill at known moments. Screen builds a canvas with one hidden panel;
 * a test adds a motion to it, sets its fields and then shows the panel, which starts the motion.
 * At 60 frames a second a motion of one second takes 60 frames, so many checks look just before
 * and just at the end. The last test needs no panel and moves a camera past a row of tiles.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Tests.Ui;

public class MotionTests
{
    private static (Runtime Rt, SceneObject Panel) Screen()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 7 });
        var canvas = UiFactory.Canvas(rt);
        UiFactory.Rect(canvas, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(600f, 400f), out var panel);
        // The panel is hidden before any motion is added, so a test can set the fields first and
        // choose the moment the motion starts.
        panel.SetActive(false);
        rt.RunFrames(1);
        return (rt, panel);
    }

    [Fact]
    public void A_dialog_grows_to_full_size_one_second_after_it_shows_and_the_close_shrinks_it_but_keeps_it_active()
    {
        var (rt, panel) = Screen();
        using var _ = rt;
        var grow = panel.AddComponent<ImageScaleAnimation>();
        grow.ImageTransform = panel.Transform;
        panel.SetActive(true);
        // Checked before a frame has run: the panel must not flash up at full size when it is
        // shown.
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);

        rt.RunFrames(30);
        // 30 of 60 frames give half the size. The z scale is 1 already, as only the flat size
        // grows.
        Assert.Equal(0.5f, panel.Transform.LocalScale.X, 3);
        Assert.Equal(1f, panel.Transform.LocalScale.Z);
        rt.RunFrames(29);
        // After 59 frames the panel is still short of full size, and the 60th brings it to exactly
        // 1.
        Assert.True(panel.Transform.LocalScale.X < 1f);
        rt.RunFrames(1);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);

        grow.CrossBtn();
        // Closing is the same motion with its ends exchanged, from 1 to 0.
        Assert.Equal((1f, 0f), (grow.StartScale, grow.EndScale));
        rt.RunFor(1f);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Assert.True(panel.ActiveSelf);

        // Shown again, it grows again from nothing; closed with somewhere to go, it goes.
        panel.SetActive(false);
        panel.SetActive(true);
        // Before, no object to hide was set and the closed panel stayed active. With one set, it
        // is hidden when the shrinking ends, between 0.45 and 0.55 s after the close.
        grow.HideWhenClosed = panel;
        rt.RunFor(0.5f);
        grow.CrossButtonLevelUp();
        rt.RunFor(0.45f);
        Assert.True(panel.ActiveSelf);
        rt.RunFor(0.1f);
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sliding_panel_starts_500_short_of_its_place_and_arrives_after_a_second(bool upwards)
    {
        var (rt, panel) = Screen();
        using var _ = rt;
        var rect = panel.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(30f, 40f);
        Func<float> along;
        if (upwards)
        {
            panel.AddComponent<PanelBottomToTopAnimation>().PanelRectTransform = rect;
            along = () => rect.AnchoredPosition.Y;
        }
        else
        {
            panel.AddComponent<PanelRightToLeftAnimation>().PanelRectTransform = rect;
            // The sign is turned so that both directions read alike: x comes down from 500 to 0,
            // and along goes up from -500 to 0.
            along = () => -rect.AnchoredPosition.X;
        }

        // The motion ends at 0 and not at the 30 or 40 set above, because no end position is given
        // here.
        const float end = 0f;
        panel.SetActive(true);
        Assert.Equal(end - 500f, along(), 3);
        rt.RunFrames(59);
        Assert.True(along() < end);
        rt.RunFrames(1);
        Assert.Equal(end, along(), 3);

        // The other coordinate is left where it was.
        Assert.Equal(upwards ? 30f : 40f, upwards ? rect.AnchoredPosition.X : rect.AnchoredPosition.Y);
    }

    [Fact]
    public void A_bar_fills_from_empty_but_one_shown_again_part_filled_goes_on_from_where_it_stopped()
    {
        var (rt, panel) = Screen();
        using var _ = rt;
        var bar = panel.AddComponent<Image>();
        var fill = panel.AddComponent<FillImageLeftToRight>();
        (fill.ImageToFill, fill.FillDuration) = (bar, 2f);
        // A bar shown with more than 0.1 in it goes on from there, so it has to be emptied first
        // to start from nothing.
        bar.FillAmount = 0f;
        panel.SetActive(true);
        rt.RunFor(1f);
        Assert.Equal(0.5f, bar.FillAmount, 1);

        panel.SetActive(false);
        panel.SetActive(true);
        rt.RunFrames(1);
        Assert.True(bar.FillAmount > 0.45f, "shown again above 0.1 it must not start from empty");
        // About half of the 2 s remains, and 1.1 s covers it with a little to spare.
        rt.RunFor(1.1f);
        Assert.Equal(1f, bar.FillAmount);

        // Run out, and shown again: straight to the end.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(1f, bar.FillAmount);
    }

    [Fact]
    public void A_badge_pulses_for_as_long_as_it_shows_and_its_extra_loop_starts_once()
    {
        var (rt, panel) = Screen();
        using var _ = rt;
        var pulse = panel.AddComponent<ImageContinuousScale>();
        (pulse.ImageRectTransform, pulse.ScaleDuration) = (panel.Transform, 0.5f);
        panel.Transform.LocalScale = Vector3.Zero;
        panel.SetActive(true);

        // Grow 0.5 s, rest 0.5 s, shrink 0.5 s, rest 0.5 s: a 2 s beat, over and over.
        for (int beat = 0; beat < 4; beat++)
        {
            // The samples fall in the middle of the rests, where a frame more or less does not
            // matter: 0.75 s is in the rest at full size, 1.75 s in the rest at nothing. The last
            // 0.25 s completes the beat.
            rt.RunFor(0.75f);
            Assert.Equal(1f, panel.Transform.LocalScale.X, 3);
            rt.RunFor(1f);
            Assert.Equal(0f, panel.Transform.LocalScale.X, 3);
            rt.RunFor(0.25f);
        }

        int routines = rt.Routines.Count;
        pulse.StartScaleAnimation();
        pulse.StartScaleAnimation();
        // Two calls add one routine, so the second finds the loop already running.
        Assert.Equal(routines + 1, rt.Routines.Count);
        panel.SetActive(false);
        // Hiding the panel ends both the extra loop and the one that began when it was shown,
        // which leaves one fewer than was counted before.
        Assert.Equal(routines - 1, rt.Routines.Count);
    }

    [Fact]
    public void A_squash_halves_the_size_in_half_a_second_and_springs_back_over_the_next()
    {
        var (rt, panel) = Screen();
        using var _ = rt;
        panel.SetActive(true);
        var shake = panel.AddComponent<PanelShake>();
        shake.ScaleDown();
        rt.RunFor(0.5f);
        Assert.Equal(0.5f, panel.Transform.LocalScale.X, 3);
        rt.RunFor(1.05f);
        // The comparison is exact, so the spring must end on the full size and not just near it.
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
    }

    [Fact]
    public void Paused_no_motion_moves_and_each_goes_on_from_where_it_stood_when_play_resumes()
    {
        var (rt, panel) = Screen();
        using var _ = rt;
        var rect = panel.GetComponent<RectTransform>()!;
        var bar = panel.AddComponent<Image>();
        bar.FillAmount = 0f;
        var grow = panel.AddComponent<ImageScaleAnimation>();
        grow.ImageTransform = panel.Transform;
        var slide = panel.AddComponent<PanelBottomToTopAnimation>();
        (slide.PanelRectTransform, slide.EndPositionY) = (rect, 40f);
        var fill = panel.AddComponent<FillImageLeftToRight>();
        fill.ImageToFill = bar;
        panel.SetActive(true);
        // The three motions share one panel and are stopped partway, 0.4 s in, where none has
        // reached its end.
        rt.RunFor(0.4f);

        (float, float, float) Now() => (panel.Transform.LocalScale.X, rect.AnchoredPosition.Y, bar.FillAmount);
        var before = Now();
        rt.Time.Scale = 0f;
        // Frames still run for 2 s here, only game time stands still. A motion that went by real
        // time would be finished by now.
        rt.RunFor(2f);
        Assert.Equal(before, Now());

        rt.Time.Scale = 1f;
        rt.RunFrames(1);
        Assert.True(Now().Item1 > before.Item1 && Now().Item2 > before.Item2 && Now().Item3 > before.Item3);
        // 0.4 s, one frame and 0.6 s make just over a second of play, enough for all three to
        // arrive.
        rt.RunFor(0.6f);
        Assert.Equal((1f, 40f, 1f), Now());
    }

    // Camera x to move to, the tile x that moves, where it goes.
    [Theory]
    [InlineData(41f, 0f, 60f)]
    [InlineData(-1f, 40f, -20f)]
    public void A_backdrop_carries_its_far_tile_round_once_the_camera_passes_the_last(float cameraX, float movedFrom, float movedTo)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 7 });
        var camera = rt.CreateObject("Main Camera");
        camera.Tag = Engine.Rendering.Camera.MainCameraTag;
        camera.AddComponent<Engine.Rendering.Camera>();
        camera.Transform.Position = new Vector3(10f, 0f, -10f);
        var strip = rt.CreateObject("Strip").AddComponent<ScrollParallax>();
        // Three tiles 20 wide make a row of 60, and a tile is carried by that length: from 0 to 60
        // when the camera goes right, from 40 to -20 when it goes left.
        strip.BackGroundSize = 20f;
        strip.Layers = new[] { 0f, 20f, 40f }.Select(x =>
        {
            var tile = rt.CreateObject("Tile");
            tile.Transform.Position = new Vector3(x, 0f, 10f);
            return tile.Transform;
        }).ToArray();
        rt.RunFrames(2);
        var tiles = strip.Layers.Select(t => t.Position.X).ToArray();
        // With the camera at 10, between the first two tiles, none may move.
        Assert.Equal(new[] { 0f, 20f, 40f }, tiles);

        camera.Transform.Position = new Vector3(cameraX, 0f, -10f);
        rt.RunFrames(1);
        var moved = strip.Layers.Single(t => t.Position.X == movedTo);
        // The moved tile keeps its index in Layers, so the order of the array no longer tells the
        // order on the screen.
        Assert.Equal(Array.IndexOf(tiles, movedFrom), Array.IndexOf(strip.Layers, moved));
        Assert.Equal(new Vector3(movedTo, 0f, 10f), moved.Position);
    }
}
