using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;

namespace Zibbet.Engine.UI;

/// <summary>
/// One thing to draw, in screen pixels (y down): a quad whose top-left corner is
/// <see cref="Origin"/>, of <see cref="Size"/>, turned <see cref="Rotation"/> degrees clockwise
/// about that corner. Colours already carry every canvas group's alpha and button tint.
/// </summary>
public readonly record struct UiDrawCommand
{
    public UiDrawKind Kind { get; init; }

    public Vector2 Origin { get; init; }

    public Vector2 Size { get; init; }

    /// <summary>Degrees, clockwise on screen, about <see cref="Origin"/>.</summary>
    public float Rotation { get; init; }

    /// <summary>Screen pixels per canvas unit along the quad (text sizes and run positions are in canvas units).</summary>
    public float Scale { get; init; }

    public Color Color { get; init; }

    /// <summary>The image's sprite (null: a flat rectangle).</summary>
    public object? Sprite { get; init; }

    public ImageFillMethod FillMethod { get; init; }

    /// <summary>0..1 of the image to show; 1 is all of it.</summary>
    public float FillAmount { get; init; }

    /// <summary>The text's lines and runs (positions from the top-left, in canvas units).</summary>
    public TextLayout? Text { get; init; }

    /// <summary>The clip rectangle for <see cref="UiDrawKind.PushClip"/>, in screen pixels.</summary>
    public UiRect Clip { get; init; }

    /// <summary>The component that asked for it (an image, a text, a scroll view), or null for the toast and the log.</summary>
    public Component? Source { get; init; }

    /// <summary>The quad as a rectangle when it is not turned.</summary>
    public UiRect Rect => new(Origin.X, Origin.Y, Size.X, Size.Y);

    /// <summary>The part of the quad a horizontal fill shows.</summary>
    public UiRect FilledRect => FillMethod == ImageFillMethod.Horizontal ? new(Origin.X, Origin.Y, Size.X * FillAmount, Size.Y) : Rect;
}
