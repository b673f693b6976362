/*
 * Drives SceneLoop in a small hand-built scene and checks that it lays floor sections ahead of the
 * hero and removes those behind. The scene's builder fills two captured locals, so they are null
 * until Load has run. The section is an inactive template with its collider off, and laid sections
 * must have theirs on.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Game.Hero;
using Zibbet.Game.Levels;

namespace Zibbet.Game.Tests.Play;

public class SceneLoopTests
{
    [Fact]
    public void Walking_right_lays_sections_ahead_and_keeps_at_most_three()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        SceneLoop? loop = null;
        SceneObject? hero = null;
        rt.Scenes.Catalogue.Add("Endless", 0, r =>
        {
            var section = r.CreateObject("Section");
            var floor = r.CreateObject("Ground", section.Transform);
            floor.AddComponent<BoxCollider>().Enabled = false;
            section.SetActive(false);

            hero = r.CreateObject("Zibbet");
            var player = hero.AddComponent<HeroController>();
            loop = r.CreateObject("Loop").AddComponent<SceneLoop>();
            loop.Player = hero;
            loop.Hero = player;
            loop.Level = section;
            loop.SceneLength = 18f;
            loop.NewPosition = 0f;
            loop.PosToSpawn = 18f;
        });
        rt.Scenes.Load(0);
        rt.RunFrames(2);

        Assert.Equal(3, loop!.LevelList.Count);
        Assert.Equal(new[] { 0f, 18f, 36f }, loop.LevelList.Select(s => s.Transform.Position.X));
        Assert.All(loop.LevelList, s => Assert.True(s.GetComponentInChildren<BoxCollider>()!.Enabled));

        var first = loop.LevelList[0];
        // Half steps are exact in floats, so x reaches 60 itself, one frame per step.
        for (float x = 0f; x <= 60f; x += 0.5f)
        {
            hero!.Transform.Position = new Vector3(x, 0f, 0f);
            rt.RunFrames(1);
            Assert.True(loop.LevelList.Count <= 3, $"{loop.LevelList.Count} sections at x {x}");
        }

        Assert.False(first.IsAlive);
        // Two sections of 18 have moved out since the start for every two laid: 0 and 18 went, 54
        // and 72 came.
        Assert.Equal(new[] { 36f, 54f, 72f }, loop.LevelList.Select(s => s.Transform.Position.X));
    }
}
