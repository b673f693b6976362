namespace Zibbet.Engine.Audio;

/// <summary>A sound started through <see cref="AudioSystem"/>; it stays tied to the backend it started on.</summary>
public readonly record struct AudioVoice(int Id, int Generation)
{
    public static AudioVoice None => default;

    public bool IsNone => Id == 0;
}
