namespace Zibbet.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state) into <see cref="Target"/>: it fires when every
/// condition holds and, if it has an exit time, once the state has played that long.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(string target) => Target = target;

    /// <summary>The state it leads to.</summary>
    public string Target { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Seconds the state must have played before this can fire; null for none.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Waits for the state's frames to have played through once.</summary>
    public bool ExitAtClipEnd { get; private set; }

    /// <summary>An any-state transition may restart the state it leads to (off by default).</summary>
    public bool AllowsSelf { get; private set; }

    internal AnimatorState? ResolvedTarget { get; set; }

    public AnimatorTransition WhenBool(string parameter, bool value) =>
        When(new AnimatorCondition(parameter, value ? AnimatorConditionKind.IsTrue : AnimatorConditionKind.IsFalse));

    public AnimatorTransition WhenFloatGreater(string parameter, float threshold) =>
        When(new AnimatorCondition(parameter, AnimatorConditionKind.Greater, threshold));

    public AnimatorTransition WhenFloatLess(string parameter, float threshold) =>
        When(new AnimatorCondition(parameter, AnimatorConditionKind.Less, threshold));

    /// <summary>Fires on the trigger and uses it up, so one trigger fires one transition.</summary>
    public AnimatorTransition WhenTrigger(string parameter) =>
        When(new AnimatorCondition(parameter, AnimatorConditionKind.Trigger));

    public AnimatorTransition When(AnimatorCondition condition)
    {
        _conditions.Add(condition);
        return this;
    }

    /// <summary>Only after the state has played this many seconds.</summary>
    public AnimatorTransition AfterSeconds(float seconds)
    {
        ExitTime = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Only once the state's frames have played through (for a clip that does not loop).</summary>
    public AnimatorTransition AfterClip()
    {
        ExitAtClipEnd = true;
        return this;
    }

    public AnimatorTransition AllowSelf(bool allow = true)
    {
        AllowsSelf = allow;
        return this;
    }
}
