namespace Zibbet.Engine.Settings;

/// <summary>One value of the settings store: an integer, or a string when <see cref="IsString"/>.</summary>
public readonly record struct StoredValue(string Key, bool IsString, int Int, string Text);
