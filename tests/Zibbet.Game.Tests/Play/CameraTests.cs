using Zibbet.Engine.Rendering;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Play;

public class CameraTests
{
    [Theory]
    [InlineData(2560, 1080, 1.78f)]
    [InlineData(1920, 1080, 1920f / 1080f)]
    [InlineData(1440, 1080, 1440f / 1080f)]
    public void Wide_screens_are_capped_at_16_9_and_the_wrap_edges_sit_just_outside(int width, int height, float aspect)
    {
        using var run = LevelRun.Level(1);
        run.Runtime.Screen.Width = width;
        run.Runtime.Screen.Height = height;
        run.Run(0.2f);

        var camera = Camera.FindMain(run.Runtime)!;
        Assert.Equal(aspect, camera.Aspect, 3);
        float halfWidth = camera.OrthographicSize * camera.Aspect;
        Assert.Equal(halfWidth + 0.65f, run.Runtime.Find("Right")!.Transform.Position.X, 2);
        Assert.Equal(-halfWidth - 0.65f, run.Runtime.Find("Left")!.Transform.Position.X, 2);
    }
}
