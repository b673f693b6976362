using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Rendering;
using Zibbet.Game.Core;

namespace Zibbet.Game.Levels;

/// <summary>
/// What a level shows, dimmed, in the bars around its view on a window of another shape: its
/// backdrop carried on to either side (mirrored, so the hills run on without a seam), the sky
/// above, the ground carried on past the level's ends and the earth below. None of it is ever
/// in play, and nothing that moves is drawn there, so the wrap stays where the view ends.
/// </summary>
public static class BandScenery
{
    /// <summary>How bright the bars show the scenery: dim enough that the view's edges stand out.</summary>
    public const float Shade = 0.5f;

    /// <summary>How many columns the ground is carried on past each end: enough for a 32:9 window.</summary>
    public const int CarriedColumns = 12;

    // Far enough above and below the view for the tallest window.
    private const float FillDepth = 30f;

    private static readonly Color MeadowSky = Color.FromBytes(0x5f, 0xb8, 0xec);
    private static readonly Color WinterSky = Color.FromBytes(0x86, 0xb3, 0xd9);
    private static readonly Color Earth = Color.FromBytes(0x9b, 0x5a, 0x30);

    public static void Build(Runtime rt, SpriteLibrary sprites, LevelMap map, Camera camera, SpriteRenderer backdrop)
    {
        var sky = map.Winter ? WinterSky : MeadowSky;
        camera.BandShade = Shade;
        camera.BandBackground = sky;

        // Its twins, one to each side, and the sky over all three hang from the backdrop, so they
        // follow it wherever the camera takes it and however it is fitted to the view.
        backdrop.InBands = true;
        var size = backdrop.Sprite!.Size;
        foreach (float side in new[] { -1f, 1f })
        {
            var twin = rt.CreateObject("BackgroundBeyond", backdrop.Transform);
            twin.Transform.LocalPosition = new Vector3(side * size.X, 0f, 0f);
            var sr = twin.AddComponent<SpriteRenderer>();
            sr.Sprite = backdrop.Sprite;
            sr.SortingOrder = backdrop.SortingOrder;
            sr.FlipX = true;
            sr.InBands = true;
        }

        float skyDepth = FillDepth / backdrop.Transform.LocalScale.Y;
        Fill(rt, sprites, "SkyAbove", backdrop.Transform, new Vector3(0f, (size.Y / 2f) + (skyDepth / 2f), 0f), new Vector2(3f * size.X, skyDepth), sky, backdrop.SortingOrder);

        // The ground and the earth stay with the world, under the level.
        float levelWidth = map.Width + (2f * CarriedColumns);
        float bottom = -LevelMap.Rows / 2f;
        Fill(rt, sprites, "EarthBelow", null, new Vector3(0f, bottom - (FillDepth / 2f), 2f), new Vector2(levelWidth, FillDepth), Earth, DrawOrder.Scenery);
        CarryGround(rt, sprites, map, 0, -1);
        CarryGround(rt, sprites, map, map.Width - 1, 1);
    }

    // The floor block the level's end column stands on, laid on past that end.
    private static void CarryGround(Runtime rt, SpriteLibrary sprites, LevelMap map, int column, int direction)
    {
        string suffix = map.Winter ? "_snow" : "";
        for (int row = map.Height - 1; row >= 0 && IsFloor(map[row, column]); row--)
        {
            bool top = row == 0 || !IsFloor(map[row - 1, column]);
            var sprite = sprites.Get((top ? "tile_floor" : "tile_floor_under") + suffix);
            var (x, y) = map.CellCentre(row, column);
            for (int k = 1; k <= CarriedColumns; k++)
            {
                var tile = rt.CreateObject("GroundBeyond");
                tile.Transform.Position = new Vector3(x + (direction * k), y, 2f);
                var sr = tile.AddComponent<SpriteRenderer>();
                sr.Sprite = sprite;
                sr.SortingOrder = DrawOrder.Scenery;
                sr.InBands = true;
            }
        }
    }

    private static void Fill(Runtime rt, SpriteLibrary sprites, string name, Transform? parent, Vector3 at, Vector2 size, Color color, int order)
    {
        var fill = rt.CreateObject(name, parent);
        var sr = fill.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get("plain");
        sr.Color = color;
        sr.SortingOrder = order;
        sr.InBands = true;
        if (parent is null)
        {
            fill.Transform.Position = at;
        }
        else
        {
            fill.Transform.LocalPosition = at;
        }

        var art = sr.Sprite.Size;
        fill.Transform.LocalScale = new Vector3(size.X / art.X, size.Y / art.Y, 1f);
    }

    private static bool IsFloor(Tile t) => t is Tile.Ground or Tile.Platform;
}
