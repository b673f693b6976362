using System.Numerics;

namespace Zibbet.Engine.Physics;

/// <summary>A point where two solid colliders touch, with the normal pointing away from the other side.</summary>
public readonly record struct ContactPoint(Vector2 Point, Vector2 Normal);
