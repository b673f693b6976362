using System.Numerics;

namespace Zibbet.Engine.UI;

/// <summary>One pointer this frame: its id (0 the mouse), where it is in screen pixels, and whether it is held down.</summary>
internal readonly record struct PointerSample(int Id, Vector2 Position, bool Down);
