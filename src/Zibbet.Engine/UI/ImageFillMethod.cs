namespace Zibbet.Engine.UI;

/// <summary>How an image shows a fill amount below 1.</summary>
public enum ImageFillMethod
{
    /// <summary>The left part of the image, growing to the right.</summary>
    Horizontal,

    /// <summary>A sweep clockwise from the top about the centre.</summary>
    Radial360,
}
