namespace Zibbet.Engine.Animation;

/// <summary>One test on a parameter; a transition fires when all of its conditions hold.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionKind Kind, float Threshold = 0f);
