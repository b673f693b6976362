using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Rendering;
using Zibbet.Game.Core;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Levels;

/// <summary>
/// For a level the camera follows along: a strip of meadow hills standing in the world in
/// front of the sky, so the land goes by as Zibbet walks while the sky stays put.
/// </summary>
public static class HillsStrip
{
    private const string Art = "menu_bg_hills_far";

    // Four tiles, each a 16:9 screen wide, always cover the view as one is carried round, up to
    // a 32:9 window's: a tile is carried on ahead while the view's edge is still inside the last one.
    private const int Tiles = 4;
    private const float WidestAspect = 32f / 9f;

    public static ScrollParallax Build(Runtime rt)
    {
        var sprites = rt.GetOrAddModule<SpriteLibrary>();
        var strip = rt.CreateObject("Hills");
        var scroll = strip.AddComponent<ScrollParallax>();
        var sprite = sprites.Get(Art);
        float scale = LevelMap.Rows / sprite.Size.Y;
        float width = sprite.Size.X * scale;
        scroll.BackGroundSize = width;
        scroll.ViewZone = MathF.Max(0f, (LevelMap.Rows / 2f * WidestAspect) - (width / 2f));
        scroll.Layers = new Transform[Tiles];
        float first = -1.5f * width;
        for (int i = 0; i < Tiles; i++)
        {
            var tile = rt.CreateObject(Art, strip.Transform);
            var sr = tile.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.SortingOrder = DrawOrder.Background + 1;
            sr.InBands = true;
            tile.Transform.LocalScale = new Vector3(scale, scale, 1f);
            tile.Transform.Position = new Vector3(first + (i * width), 0f, 10f);
            scroll.Layers[i] = tile.Transform;
        }

        return scroll;
    }
}
