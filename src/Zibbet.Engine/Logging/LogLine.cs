namespace Zibbet.Engine.Logging;

/// <summary>One line of the log, with its colour mark-up kept as written.</summary>
public readonly record struct LogLine(LogLevel Level, string Text, double RealTime);
