namespace Zibbet.Engine.Services;

public enum AnalyticsFault
{
    None,

    /// <summary>The dependency check reports analytics unavailable.</summary>
    Unavailable,
}
