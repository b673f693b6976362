using Zibbet.Engine.Replays;

namespace Zibbet.Solver;

/// <summary>What solving one level came to: the proof (or none), how long its win takes to play, and what finding it took.</summary>
internal sealed record SolveReport(LevelTarget Target, Replay? Proof, double PlaySeconds, int PowerUps, TimeSpan? FirstWin, TimeSpan Elapsed, long Tries, double PlayedHours, int Moments, int Furthest);
