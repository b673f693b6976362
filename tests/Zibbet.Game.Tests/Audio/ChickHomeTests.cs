/*
 * Leads a chain of chicks to the door and counts the chick_home plays the audio backend recorded.
 */
using Zibbet.Engine.Audio;
using Zibbet.Game.Progress;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Audio;

public class ChickHomeTests
{
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(3, 3, false)]
    [InlineData(2, 4, false)]
    [InlineData(3, 3, true)]
    public void Each_chick_that_goes_in_dings_once_and_the_ding_outlives_it(int inChain, int total, bool soundOff)
    {
        // A stored 1 means sound off, and it is set before the level loads.
        using var run = LevelRun.Map(Maps.ChicksToTheDoor(inChain, total), beforeLoad: rt => rt.Store.SetInt(Keys.Sound, soundOff ? 1 : 0)).PastStart();
        var backend = (RecordingAudioBackend)run.Runtime.GetOrAddModule<AudioSystem>().Backend;

        run.WalkRightTo(Maps.DoorX);
        Assert.True(run.RunUntil(() => run.Controller.ChickenList.Count == 0, 10f), "the chain never went in");
        // Another second lets a late or repeated ding reach the record.
        run.Run(1f);

        var dings = backend.Lines().Where(l => l.Contains("chick_home", StringComparison.Ordinal)).ToArray();
        Assert.Equal(Enumerable.Repeat("play chick_home 1", soundOff ? 0 : inChain), dings);
        // Chicks outside the chain stay behind, such as 4 - 2 = 2.
        Assert.Equal(total - inChain, run.ChicksLeft);
    }
}
