namespace Zibbet.Engine.Animation;

/// <summary>What a transition's condition asks of one parameter.</summary>
public enum AnimatorConditionKind
{
    /// <summary>The bool is true.</summary>
    IsTrue,

    /// <summary>The bool is false (or was never set).</summary>
    IsFalse,

    /// <summary>The float is greater than the threshold.</summary>
    Greater,

    /// <summary>The float is less than the threshold.</summary>
    Less,

    /// <summary>The trigger is set; firing the transition uses it up.</summary>
    Trigger,
}
