namespace Zibbet.Engine.Files;

/// <summary>A path the game will not open as asked: a pipe or a device to read, a link to write through.</summary>
public sealed class FileRefusedException : IOException
{
    public FileRefusedException(string path, string reason)
        : base(reason)
    {
        Path = path;
        Reason = reason;
    }

    public string Path { get; }

    /// <summary>Why, in words that fit after the file's name ("it is a named pipe, not a file").</summary>
    public string Reason { get; }
}
