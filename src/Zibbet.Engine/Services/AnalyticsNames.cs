namespace Zibbet.Engine.Services;

/// <summary>The analytics service's predefined event, parameter and property names.</summary>
public static class AnalyticsNames
{
    public const string EventAdImpression = "ad_impression";
    public const string EventSessionStart = "session_start";
    public const string ParameterContent = "content";
    public const string ParameterLevel = "level";
    public const string UserPropertySignUpMethod = "sign_up_method";
}
