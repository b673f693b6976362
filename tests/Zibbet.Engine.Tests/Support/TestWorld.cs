using Zibbet.Engine.Core;

namespace Zibbet.Engine.Tests.Support;

/// <summary>Small helpers to make a headless runtime with scenes built from lambdas.</summary>
internal static class TestWorld
{
    public static Runtime NewRuntime(RuntimeOptions? options = null) => new(options ?? new RuntimeOptions { Seed = 1 });

    /// <summary>A runtime whose scene "Test" (index 0) is built by <paramref name="build"/> and already loaded.</summary>
    public static Runtime WithScene(Action<Runtime> build)
    {
        var rt = NewRuntime();
        rt.Scenes.Catalogue.Add("Test", 0, build);
        rt.Scenes.Load("Test");
        rt.RunFrames(1);
        return rt;
    }
}
