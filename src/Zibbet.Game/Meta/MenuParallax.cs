using System.Numerics;
using Zibbet.Engine.Core;

namespace Zibbet.Game.Meta;

/// <summary>
/// A strip of backdrop tiles that follows the camera at a fraction of its speed, laid edge to
/// edge so it always covers the view: the farther the layer, the smaller the fraction.
/// </summary>
public sealed class MenuParallax : Behaviour
{
    public Transform? cameraTransform;
    public float factor = 0.5f;
    public float tileWidth = 19.2f;
    public Transform[] tiles = Array.Empty<Transform>();

    protected override void Update()
    {
        if (cameraTransform is null || tiles.Length == 0)
        {
            return;
        }

        float cam = cameraTransform.Position.X;
        float drift = cam * factor;

        // The tile under the camera's left edge, then the rest to its right.
        float first = drift + (MathF.Floor((cam - drift) / tileWidth) * tileWidth) - tileWidth;
        for (int i = 0; i < tiles.Length; i++)
        {
            var p = tiles[i].Position;
            tiles[i].Position = new Vector3(first + (i * tileWidth), p.Y, p.Z);
        }
    }
}
