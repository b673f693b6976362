namespace Zibbet.Engine.UI;

public enum UiDrawKind
{
    /// <summary>An image: its sprite, or a flat rectangle.</summary>
    Image,

    /// <summary>A laid-out text.</summary>
    Text,

    /// <summary>Clip what follows to <see cref="UiDrawCommand.Clip"/> (nested clips are already intersected).</summary>
    PushClip,

    /// <summary>Go back to the clip before the matching push.</summary>
    PopClip,
}
