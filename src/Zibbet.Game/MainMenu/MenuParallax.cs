using System.Numerics;
using Zibbet.Engine.Core;

namespace Zibbet.Game.MainMenu;

/// <summary>
/// A strip of backdrop tiles that follows the camera at a fraction of its speed, laid edge to
/// edge so it always covers the view: the farther the layer, the smaller the fraction.
/// </summary>
public sealed class MenuParallax : Behaviour
{
    public Transform? CameraTransform;
    public float Factor = 0.5f;
    public float TileWidth = 19.2f;
    public Transform[] Tiles = Array.Empty<Transform>();

    protected override void Update()
    {
        if (CameraTransform is null || Tiles.Length == 0)
        {
            return;
        }

        float cam = CameraTransform.Position.X;
        float drift = cam * Factor;

        // The tile under the camera's left edge, then the rest to its right.
        float first = drift + (MathF.Floor((cam - drift) / TileWidth) * TileWidth) - TileWidth;
        for (int i = 0; i < Tiles.Length; i++)
        {
            var p = Tiles[i].Position;
            Tiles[i].Position = new Vector3(first + (i * TileWidth), p.Y, p.Z);
        }
    }
}
