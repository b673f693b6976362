using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NumericsVector2 = System.Numerics.Vector2;

namespace Zibbet.Engine.Physics;

/// <summary>The one place where the engine's vectors and Aether's meet.</summary>
internal static class AetherConvert
{
    public static AetherVector2 ToAether(NumericsVector2 v) => new(v.X, v.Y);

    public static NumericsVector2 ToNumerics(AetherVector2 v) => new(v.X, v.Y);
}
