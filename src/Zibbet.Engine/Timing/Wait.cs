namespace Zibbet.Engine.Timing;

/// <summary>What a routine can yield. <c>yield return null</c> waits one frame.</summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    /// <summary>Waits this many seconds of game time; stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new GameSeconds(seconds);

    /// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new RealTimeSeconds(seconds);

    /// <summary>Waits until the condition holds, tested once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new Condition(condition);

    internal sealed class GameSeconds : Wait
    {
        public GameSeconds(float seconds) => Duration = seconds;

        public float Duration { get; }
    }

    internal sealed class RealTimeSeconds : Wait
    {
        public RealTimeSeconds(float seconds) => Duration = seconds;

        public float Duration { get; }
    }

    internal sealed class Condition : Wait
    {
        public Condition(Func<bool> test) => Test = test;

        public Func<bool> Test { get; }
    }
}
