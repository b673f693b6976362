namespace Zibbet.Engine.Services;

public enum ReviewFault
{
    None,

    /// <summary>The store refuses the review flow.</summary>
    Fails,
}
