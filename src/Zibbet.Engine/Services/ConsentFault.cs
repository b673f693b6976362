namespace Zibbet.Engine.Services;

public enum ConsentFault
{
    None,

    /// <summary>The form is shown even when an answer is kept.</summary>
    Required,

    /// <summary>The answer is no, whatever was kept.</summary>
    Declined,

    /// <summary>The consent check fails.</summary>
    Error,
}
