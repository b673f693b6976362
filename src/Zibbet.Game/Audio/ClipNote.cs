using Zibbet.Engine.Audio.Synth;

namespace Zibbet.Game.Audio;

/// <summary>
/// One note of a <see cref="ClipLayer"/>, in seconds from the clip's start. Left out, the hold is the
/// voice's decay (a pluck rings out and stops) and the pitch the voice's own; the level scales the
/// voice's gain, and a seed starts its noise afresh.
/// </summary>
public readonly record struct ClipNote(float Start, float? Hold = null, Sweep? Pitch = null, float Level = 1f, uint? Seed = null);
