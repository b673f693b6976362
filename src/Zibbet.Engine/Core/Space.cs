namespace Zibbet.Engine.Core;

/// <summary>Which axes a move or turn is measured along.</summary>
public enum Space
{
    /// <summary>The object's own axes (its rotation; scale does not count).</summary>
    Self,

    /// <summary>The world's axes.</summary>
    World,
}
