using Zibbet.Engine.Audio.Synth;

namespace Zibbet.Game.Audio;

/// <summary>Voices struck together on each note, note by note: a tune and its body, a chord of partials.</summary>
public sealed record ClipLayer(IReadOnlyList<VoiceSettings> Voices, IReadOnlyList<ClipNote> Notes);
