namespace Zibbet.Services.Local;

/// <summary>One transaction as the journal last wrote it.</summary>
internal sealed record JournalEntry(string Transaction, string Product, string State);
