using Zibbet.Engine.Mathematics;

namespace Zibbet.Engine.UI;

/// <summary>
/// A piece of one line in one colour: characters [Start, Start + Length) of the source string,
/// with its pen position from the rectangle's top-left (canvas units, x right, y down).
/// </summary>
public readonly record struct TextRun(int Start, int Length, float X, float Y, Color? Color);
