/*
 * Decides whether two placed shapes touch, as a plain yes or no with no contact point or depth.
 * Test picks a routine by the pair of shape types, and each routine adds both radii and a small
 * tolerance into one reach to compare distances with. Polygon routines work in one polygon's own
 * frame, where its vertices and normals can be used as stored. No state is kept between calls, and
 * the transforms passed by ref are only read.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zibbet.Engine.Physics;

/// <summary>
/// Exact overlap of two shapes (circles and convex polygons, skin radius included) without
/// allocating: Aether's own TestOverlap builds a new vertex list per call, which the queries
/// made every physics step cannot afford.
/// </summary>
internal static class ShapeOverlap
{
    // Shapes closer than this count as touching, as Aether's own test has it.
    private const float Touching = 1e-4f;

    public static bool Test(Shape a, ref AetherTransform xfA, Shape b, ref AetherTransform xfB)
    {
        // The circle-polygon case swaps the shapes and their transforms together, since
        // PolygonCircle takes the polygon first. A pair with any other shape type, such as an
        // edge, counts as not overlapping.
        return (a, b) switch
        {
            (CircleShape ca, CircleShape cb) => Circles(ca, ref xfA, cb, ref xfB),
            (PolygonShape pa, CircleShape cb) => PolygonCircle(pa, ref xfA, cb, ref xfB),
            (CircleShape ca, PolygonShape pb) => PolygonCircle(pb, ref xfB, ca, ref xfA),
            (PolygonShape pa, PolygonShape pb) => Polygons(pa, ref xfA, pb, ref xfB),
            _ => false,
        };
    }

    private static bool Circles(CircleShape a, ref AetherTransform xfA, CircleShape b, ref AetherTransform xfB)
    {
        var pa = Apply(ref xfA, a.Position);
        var pb = Apply(ref xfB, b.Position);
        float r = a.Radius + b.Radius + Touching;
        float dx = pa.X - pb.X, dy = pa.Y - pb.Y;
        // Squared lengths are compared, which spares a square root; exactly at reach still counts
        // as touching.
        return (dx * dx) + (dy * dy) <= r * r;
    }

    private static bool PolygonCircle(PolygonShape poly, ref AetherTransform xfP, CircleShape circle, ref AetherTransform xfC)
    {
        // The circle's centre in the polygon's frame.
        var local = Unapply(ref xfP, Apply(ref xfC, circle.Position));
        float reach = circle.Radius + poly.Radius + Touching;
        var vertices = poly.Vertices;
        var normals = poly.Normals;
        int n = vertices.Count;

        float separation = float.MinValue;
        int face = 0;
        for (int i = 0; i < n; i++)
        {
            // Signed distance of the centre from this face's line, positive outside. The largest
            // one picks the face to measure against.
            float s = Dot(normals[i], Sub(local, vertices[i]));
            if (s > reach)
            {
                return false;
            }

            if (s > separation)
            {
                separation = s;
                face = i;
            }
        }

        // The centre is behind every face, so it lies inside the polygon whatever the circle's
        // radius.
        if (separation <= 0f)
        {
            return true;
        }

        // Outside the nearest face: measure to that face's segment (its corners included).
        var v1 = vertices[face];
        var v2 = vertices[(face + 1) % n];
        var edge = Sub(v2, v1);
        // Clamping t keeps the closest point on the edge, so corners are rounded: for a square
        // reaching to (1, 1), a centre at (2, 2) and a reach of 1.2, both face distances are 1 and
        // pass, yet the corner is 1.41 away and the answer is false. The 1e-12 floor avoids
        // dividing by zero on an edge of no length.
        float t = Math.Clamp(Dot(Sub(local, v1), edge) / MathF.Max(Dot(edge, edge), 1e-12f), 0f, 1f);
        var closest = new AVector2(v1.X + (edge.X * t), v1.Y + (edge.Y * t));
        var d = Sub(local, closest);
        return Dot(d, d) <= reach * reach;
    }

    private static bool Polygons(PolygonShape a, ref AetherTransform xfA, PolygonShape b, ref AetherTransform xfB)
    {
        float reach = a.Radius + b.Radius + Touching;
        // Both orders are needed, because the line that parts two convex polygons may run along a
        // face of only one of them.
        return !Separated(a, ref xfA, b, ref xfB, reach) && !Separated(b, ref xfB, a, ref xfA, reach);
    }

    // Whether one of a's faces has all of b beyond it.
    private static bool Separated(PolygonShape a, ref AetherTransform xfA, PolygonShape b, ref AetherTransform xfB, float reach)
    {
        var va = a.Vertices;
        var na = a.Normals;
        var vb = b.Vertices;
        for (int i = 0; i < va.Count; i++)
        {
            float nearest = float.MaxValue;
            for (int j = 0; j < vb.Count; j++)
            {
                // Recomputed for each face instead of being stored, which needs no buffer.
                var p = Unapply(ref xfA, Apply(ref xfB, vb[j]));
                nearest = MathF.Min(nearest, Dot(na[i], Sub(p, va[i])));
            }

            // Even b's vertex nearest to this face is out of reach, so all of b is; one such face
            // settles it.
            if (nearest > reach)
            {
                return true;
            }
        }

        return false;
    }

    private static AVector2 Apply(ref AetherTransform xf, AVector2 v) =>
        new((xf.q.R * v.X) - (xf.q.i * v.Y) + xf.p.X, (xf.q.i * v.X) + (xf.q.R * v.Y) + xf.p.Y);

    /// <summary>
    /// Inverse of Apply: takes off the translation first, then turns back by the conjugate, which
    /// holds only while q has unit length.
    /// </summary>
    private static AVector2 Unapply(ref AetherTransform xf, AVector2 v)
    {
        float x = v.X - xf.p.X, y = v.Y - xf.p.Y;
        return new((xf.q.R * x) + (xf.q.i * y), (-xf.q.i * x) + (xf.q.R * y));
    }

    private static AVector2 Sub(AVector2 a, AVector2 b) => new(a.X - b.X, a.Y - b.Y);

    private static float Dot(AVector2 a, AVector2 b) => (a.X * b.X) + (a.Y * b.Y);
}
