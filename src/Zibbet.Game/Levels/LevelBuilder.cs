/*
 * Turns a parsed LevelMap into a playable scene. BuildFromFile parses and falls back to an error
 * scene, BuildWithMusic picks the music, and Build makes the objects: camera and backdrop,
 * sections, solid tiles, zones, then the hero with either the coin set or the door, pots, chicks
 * and enemies. The edge triggers, camera follow and HUD come last because they are wired to the
 * hero and to each other. Cells convert to world positions through map.CellCentre; a cell is one
 * unit square, so its floor lies 0.5 below its centre, and row numbers grow downwards.
 */
using System.Numerics;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Rendering;
using Zibbet.Game.Audio;
using Zibbet.Game.Chicks;
using Zibbet.Game.Core;
using Zibbet.Game.Enemies;
using Zibbet.Game.Hero;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Levels;

/// <summary>Turns a level map into the level's scene: the objects, names, tags and components play expects.</summary>
public static class LevelBuilder
{
    /// <summary>
    /// Triggers are centred on y 0, so this one reaches from -20 to 20 and also catches bodies well
    /// above or below the middle.
    /// </summary>
    private const float EdgeTriggerHeight = 40f;

    // The wrap sets what comes through one unit inside the other trigger: with a thin trigger
    // even a body wider than a unit lands clear of it, instead of bouncing between the two.
    private const float EdgeTriggerWidth = 0.5f;

    // The one-cell trigger zones: what each is called and tagged.
    private static readonly (Tile Tile, string Name, string? Tag)[] ZoneKinds =
    {
        (Tile.JumpZone, "jump", Tags.HopZone),
        (Tile.JumpAlways, "JumpL", null),
        (Tile.UpZone, "UPcollider", Tags.CrawlerUpZone),
        (Tile.TurnZone, "T", Tags.RunnerTurnZone),
        (Tile.ReturnZone, "T2", Tags.RunnerReturnZone),
        (Tile.CatTurn, "CatTurn", Tags.CatTurn),
    };

    /// <summary>Builds a level from its file; a broken file shows what is wrong instead of the level.</summary>
    public static void BuildFromFile(Runtime rt, string path)
    {
        // Declared outside the try so that only the parsing is guarded; an exception while
        // building the scene is not turned into a broken-level screen.
        LevelMap map;
        try
        {
            map = LevelMapParser.ParseFile(path);
        }
        catch (LevelFormatException e)
        {
            // The same message goes to the log and onto the screen, and the return keeps music and
            // level from starting.
            rt.Log.Error($"<color=red>Level not loaded</color> {e.Message}");
            BrokenLevel.Build(rt, e.Message);
            return;
        }

        BuildWithMusic(rt, map);
    }

    /// <summary>Builds a level already read (a level someone shared, say) as one from its file is built.</summary>
    public static void BuildWithMusic(Runtime rt, LevelMap map)
    {
        // The piece depends on the active scene's build index and name as well as on the map, so
        // the level's scene must already be active when this runs.
        var scene = rt.Scenes.Active;
        MusicPlayer.Play(rt, MusicPieces.ForLevel(scene.BuildIndex, map.Winter, !map.FixedCamera, scene.Name == GameScenes.BonusName));
        Build(rt, map);
    }

    /// <summary>
    /// The map must hold a hero, plus a nest for a coin level or a door for any other, since those
    /// are fetched with First. The order of steps matters: sections before the tiles parented to
    /// them, the hero before the camera that follows it, and the edge triggers before the hint that
    /// watches them.
    /// </summary>
    public static void Build(Runtime rt, LevelMap map)
    {
        FirstRun.Ensure(rt);
        var physics = rt.GetOrAddModule<PhysicsWorld>();

        // A laid thorn lies among the hero's and the chicks' feet without tripping them.
        physics.IgnoreLayerCollision(Layers.Thorn, Layers.Player);
        physics.IgnoreLayerCollision(Layers.Thorn, Layers.Chick);
        // Pots and thorns ignore each other too, so a thorn neither stops a pot nor is pushed by
        // one.
        physics.IgnoreLayerCollision(Layers.Thorn, Layers.Pot);
        var sprites = rt.GetOrAddModule<SpriteLibrary>();
        var audio = rt.Sounds();

        // A target that nothing here moves: with a fixed camera the follow component is aimed at
        // it instead of at the hero.
        var anchor = rt.CreateObject("CameraAnchor");
        var cameraObj = rt.CreateObject("Main Camera");
        cameraObj.Tag = Camera.MainCameraTag;
        cameraObj.Transform.Position = new Vector3(0f, 0f, Camera.DefaultDepth);
        var camera = cameraObj.AddComponent<Camera>();
        // The orthographic size is half the view's height, so the view is exactly LevelMap.Rows
        // units high.
        camera.OrthographicSize = LevelMap.Rows / 2f;
        camera.Background = Color.FromBytes(150, 210, 245);

        // Runs after the Camera component is added, because the band scenery asks the camera
        // object for it.
        Background(rt, sprites, map, cameraObj);
        if (!map.FixedCamera && !map.Winter)
        {
            HillsStrip.Build(rt);
        }

        // Indexed by map.SectionOf, and shared by the floors, walls, rails and holes below.
        var sections = Sections(rt, map);
        Floors(rt, sprites, map, sections);
        Walls(rt, sprites, map, sections);
        Rails(rt, sprites, map, sections);
        Holes(rt, sprites, map, sections);
        Zones(rt, map);
        SceneObject hero;
        // A coin level gets no door, pots, chicks or enemies, even if its map has cells for them;
        // both branches must leave a hero for the wiring further down.
        if (map.Coins)
        {
            hero = CoinLevel(rt, map);
        }
        else
        {
            Door(rt, sprites, map);
            Pots(rt, map);
            hero = Hero(rt, sprites, audio, map);
            // Both kinds of chick share one loop, and the cell is read again to tell whether this
            // one wanders.
            foreach (var (row, col) in map.Find(Tile.Chick).Concat(map.Find(Tile.WanderingChick)))
            {
                Chick(rt, sprites, audio, map, row, col, map[row, col] == Tile.WanderingChick);
            }

            // These calls create the enemies, so they run whether or not the enemies wait; the
            // list only matters to StartHold.
            var enemies = Squirrels(rt, map).Concat(Patterned(rt, map)).ToList();
            if (map.EnemiesWait)
            {
                StartHold.Add(hero, enemies);
            }
        }

        if (map.Winter)
        {
            EnemyTemplates.WinterHat(rt, hero);
        }

        // A one-screen level wraps at the screen's edges; a level the camera follows along wraps at its ends.
        float levelHalfWidth = map.FixedCamera ? 0f : map.Width / 2f;
        // Zero stands for a one-screen level here and in CameraBound. A followed level 60 cells
        // wide gives 30, so its triggers lie 30 units plus the edge offset from the centre.
        var (left, right) = EdgeTriggers(rt, levelHalfWidth);
        var bound = cameraObj.AddComponent<CameraBound>();
        bound.Right = right;
        bound.Left = left;
        bound.LevelHalfWidth = levelHalfWidth;
        var follow = cameraObj.AddComponent<CameraFollow>();
        // Both kinds of level use the same follow component; only the target differs.
        follow.PlayerPos = map.FixedCamera ? anchor.Transform : hero.Transform;
        follow.Smoothness = Tuning.CameraSmoothness;
        follow.Climber = hero.GetComponent<RigidBody>();
        follow.ClimberTop = Tuning.HeroFeet + Tuning.HeroPicture;

        // A coin level already has its screen from CoinLevel. The lookups below rely on
        // EdgeTrigger having added a ScreenWrap to each side and on Hero having added the
        // LevelController.
        if (!map.Coins)
        {
            var hud = LevelHud.Build(rt, map);
            WrapHint.Add(hud, left.GetComponent<ScreenWrap>()!, right.GetComponent<ScreenWrap>()!);
            hero.GetComponent<LevelController>()!.Celebration = Celebration.Add(hud);
            if (map.PowerTutorial)
            {
                PowerTutorialMenu.Fit(hud);
            }
        }
    }

    /// <summary>
    /// Places the coins, nest and hero, then the screen, which needs the finished hero. It returns
    /// the hero so that Build can attach the camera and the winter hat as for any level.
    /// </summary>
    private static SceneObject CoinLevel(Runtime rt, LevelMap map)
    {
        foreach (var (row, col) in map.Find(Tile.Coin))
        {
            var (x, y) = map.CellCentre(row, col);
            CoinTemplates.Coin(rt, new Vector3(x, y, 0f));
        }

        // First throws on a map without a nest, and a second nest would be ignored; the hero below
        // follows the same rule.
        var (nr, nc) = map.Find(Tile.Nest).First();
        var (nx, ny) = map.CellCentre(nr, nc);
        // Nest wants the floor's height, which is half a cell below the centre.
        CoinTemplates.Nest(rt, nx, ny - 0.5f);

        var (hr, hc) = map.Find(Tile.Hero).First();
        var (hx, hy) = map.CellCentre(hr, hc);
        // The origin is set so that the feet, at HeroFeet from it, start 0.02 above the cell's
        // floor instead of overlapping it.
        var hero = CoinTemplates.Hero(rt, map, new Vector3(hx, hy - 0.5f - Tuning.HeroFeet + 0.02f, 0f));
        CoinTemplates.Hud(rt, map, hero.GetComponent<CoinHero>()!);
        return hero;
    }

    /// <summary>The enemies that keep to a pattern: crawlers, runners, cats and spinners, each standing on its cell's floor.</summary>
    private static List<SceneObject> Patterned(Runtime rt, LevelMap map)
    {
        // Collects what is made so that Build can hand it to StartHold when the level's enemies
        // wait.
        var made = new List<SceneObject>();
        foreach (var (row, col) in map.Find(Tile.Crawler))
        {
            var (x, y) = map.CellCentre(row, col);
            // With a cell centre at y 2 the floor is 1.5, and the origin goes to 1.5 + 0.7 + 0.02
            // = 2.22. The box's bottom, 0.7 lower, then hangs 0.02 clear of the floor.
            made.Add(rt.Instantiate(EnemyTemplates.Crawler, new Vector3(x, y - 0.5f + EnemyTemplates.CrawlerBack + 0.02f, 0f), Quaternion.Identity));
        }

        foreach (var (row, col) in map.Find(Tile.Runner))
        {
            // On top of a rail it starts at the height the track lifts it to; anywhere else it stands on its cell's floor.
            var (x, y) = map.CellCentre(row, col);
            // The height test comes first, so a runner in the map's last row does not read past
            // the end.
            bool onRail = row + 1 < map.Height && map[row + 1, col] == Tile.Rail;
            // RailTop is 0.45 below UpperHeight and the runner's underside 0.43 below it, so on a
            // rail it starts 0.02 clear. Elsewhere a cell centre at y 2 gives 1.5 + 0.44 + 0.02 =
            // 1.96.
            float at = onRail ? RailRunner.UpperHeight + 0.01f : y - 0.5f + EnemyTemplates.RunnerHalfHeight + 0.02f;
            made.Add(rt.Instantiate(EnemyTemplates.Runner, new Vector3(x, at, 0f), Quaternion.Identity));
        }

        foreach (var (row, col) in map.Find(Tile.Cat))
        {
            var (x, y) = map.CellCentre(row, col);
            // The feet offset is in the cat's own units and must be scaled: -0.55 * 0.85 is
            // -0.4675, so a cell centre at y 2 puts the origin at 1.5 + 0.4675 + 0.02 = 1.9875.
            made.Add(rt.Instantiate(EnemyTemplates.Cat, new Vector3(x, y - 0.5f - (EnemyTemplates.CatFeet * EnemyTemplates.CatScale) + 0.02f, 0f), Quaternion.Identity));
        }

        foreach (var (row, col) in map.Find(Tile.Spinner))
        {
            var (x, y) = map.CellCentre(row, col);
            // The wheel has no body to fall, so it stays at the cell's centre, and its radius of
            // 0.45 keeps the collider within the cell.
            made.Add(rt.Instantiate(EnemyTemplates.Spinner, new Vector3(x, y, 0f), Quaternion.Identity));
        }

        return made;
    }

    /// <summary>The runners' rails: thin solid planks at the track's fixed heights, one collider per run of rail.</summary>
    private static void Rails(Runtime rt, SpriteLibrary sprites, LevelMap map, SceneObject[] sections)
    {
        // Group objects are made on first use, so a section without rails gets no empty "Rails"
        // child. Floors and Walls do the same.
        var groups = new SceneObject?[sections.Length];
        // Only this row is scanned, because a rail's height comes from the runner's fixed track
        // and not from its cell.
        int row = LevelMap.RailRow;
        // Both rail faces keep half a runner plus 0.01 from the track heights, so the thickness is
        // the distance between those heights less 0.9.
        float thickness = EnemyTemplates.RailTop - EnemyTemplates.RailBottom;
        float middle = (EnemyTemplates.RailTop + EnemyTemplates.RailBottom) / 2f;
        int col = 0;
        while (col < map.Width)
        {
            if (map[row, col] != Tile.Rail)
            {
                col++;
                continue;
            }

            int start = col;
            // A run also ends where the section changes, so each piece can hang under a single
            // section.
            int section = map.SectionOf(row, col);
            while (col < map.Width && map[row, col] == Tile.Rail && map.SectionOf(row, col) == section)
            {
                col++;
            }

            var group = groups[section] ??= rt.CreateObject("Rails", sections[section].Transform);
            // After the loop col is one past the run. For cells 3 to 6 it is 7: the width is 7 - 3
            // = 4, and the middle lies halfway between the centres of cells 3 and 6.
            var (x0, _) = map.CellCentre(row, start);
            var (x1, _) = map.CellCentre(row, col - 1);
            var rail = rt.CreateObject("Rail", group.Transform);
            rail.Tag = Tags.Floor;
            rail.Layer = Layers.Ground;
            rail.Transform.Position = new Vector3((x0 + x1) / 2f, middle, 0f);
            rail.AddComponent<BoxCollider>().Size = new Vector2(col - start, thickness);
            for (int c = start; c < col; c++)
            {
                var (x, _) = map.CellCentre(row, c);
                var plank = TileSprite(rt, sprites, rail, map.Winter ? "tile_floor_snow" : "tile_floor", (x, middle));
                // The tile picture is flattened by the rail's thickness to match the thin
                // collider.
                plank.Transform.LocalScale = new Vector3(1f, thickness, 1f);
            }
        }
    }

    private static void Background(Runtime rt, SpriteLibrary sprites, LevelMap map, SceneObject camera)
    {
        // The backdrop hangs behind the camera, so it covers the view wherever the camera goes.
        var bg = rt.CreateObject("Background", camera.Transform);
        var sr = bg.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get(map.Theme == "winter" ? "bg_winter" : "bg_meadow");
        sr.SortingOrder = DrawOrder.Background;
        var size = sr.Sprite.Size;

        // Cover the widest view the camera allows at the map's height, whatever the art's size.
        float scale = MathF.Max(LevelMap.Rows * CameraBound.MaxAspect / size.X, LevelMap.Rows / size.Y);
        bg.Transform.Position = new Vector3(0f, 0f, 50f);
        bg.Transform.LocalScale = new Vector3(scale, scale, 1f);
        // BackdropFit gets the covering scale computed above as its base, so the two must stay
        // equal.
        bg.AddComponent<BackdropFit>().BaseScale = scale;
        BandScenery.Build(rt, sprites, map, camera.GetComponent<Camera>()!, sr);
    }

    /// <summary>
    /// Slot 0 is the plain "Section", and the map's named section i sits in slot i + 1. Callers
    /// index this array directly with map.SectionOf, so its results must follow the same numbering.
    /// </summary>
    private static SceneObject[] Sections(Runtime rt, LevelMap map)
    {
        var sections = new SceneObject[map.Sections.Count + 1];
        sections[0] = rt.CreateObject("Section");
        for (int i = 0; i < map.Sections.Count; i++)
        {
            sections[i + 1] = rt.CreateObject(map.Sections[i].Name);
        }

        return sections;
    }

    /// <summary>
    /// Each block from FloorBlocks becomes one "Ground" object with a single collider; the tiles
    /// under it are pictures only.
    /// </summary>
    private static void Floors(Runtime rt, SpriteLibrary sprites, LevelMap map, SceneObject[] sections)
    {
        var groups = new SceneObject?[sections.Length];
        foreach (var (row0, row1, col0, col1, section) in FloorBlocks(map))
        {
            var group = groups[section] ??= rt.CreateObject("Tiles", sections[section].Transform);
            var (x0, y0) = map.CellCentre(row0, col0);
            var (x1, y1) = map.CellCentre(row1, col1);
            var floor = rt.CreateObject("Ground", group.Transform);
            floor.Tag = Tags.Floor;
            floor.Layer = Layers.Ground;
            floor.Transform.Position = new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, 0f);
            // Both ends are inclusive, hence the + 1: columns 2 to 5 and rows 8 to 9 make a box 4
            // wide and 2 high.
            floor.AddComponent<BoxCollider>().Size = new Vector2(col1 - col0 + 1, row1 - row0 + 1);
            for (int r = row0; r <= row1; r++)
            {
                for (int c = col0; c <= col1; c++)
                {
                    // The surface picture is for cells with no floor directly above. The test
                    // reads the map, not the block, so a cell covered by another block still gets
                    // the buried picture; row 0 has nothing above to read.
                    bool top = r == 0 || !IsFloor(map[r - 1, c]);
                    TileSprite(rt, sprites, floor, (top ? "tile_floor" : "tile_floor_under") + (map.Winter ? "_snow" : ""), map.CellCentre(r, c));
                }
            }
        }
    }

    /// <summary>
    /// The floor tiles as rectangles: runs along each row, and a run stacked exactly on the one
    /// below it merged into one block. One collider per block, so the hero slides along floors
    /// and down the sides of thick platforms without catching on seams between rows.
    /// </summary>
    private static List<(int Row0, int Row1, int Col0, int Col1, int Section)> FloorBlocks(LevelMap map)
    {
        // Blocks are added in the order their top rows are met, and a block's index never changes,
        // which lets the dictionary below refer to it by number.
        var blocks = new List<(int Row0, int Row1, int Col0, int Col1, int Section)>();
        // Maps a run's columns and section to its block's index, holding only blocks that reached
        // the row just scanned.
        var open = new Dictionary<(int Col0, int Col1, int Section), int>();
        for (int row = 0; row < map.Height; row++)
        {
            // The runs found in this row; any open block missing from it ends above.
            var seen = new HashSet<(int, int, int)>();
            int col = 0;
            while (col < map.Width)
            {
                if (!IsFloor(map[row, col]))
                {
                    col++;
                    continue;
                }

                int start = col;
                int section = map.SectionOf(row, col);
                while (col < map.Width && IsFloor(map[row, col]) && map.SectionOf(row, col) == section)
                {
                    col++;
                }

                var key = (start, col - 1, section);
                seen.Add(key);
                // Columns 2 to 6 in rows 4 and 5 give the same key twice, so the block from row 4
                // gets Row1 = 5. If row 6 has only columns 2 to 5, the key differs and a new block
                // starts.
                if (open.TryGetValue(key, out int at))
                {
                    blocks[at] = blocks[at] with { Row1 = row };
                }
                else
                {
                    open[key] = blocks.Count;
                    blocks.Add((row, row, start, col - 1, section));
                }
            }

            // Without this, the same run returning after a gap would stretch the old block across
            // the empty rows. The keys are copied to a list first, so removing does not disturb
            // the walk over them.
            foreach (var key in open.Keys.Where(k => !seen.Contains(k)).ToList())
            {
                open.Remove(key);
            }
        }

        return blocks;
    }

    /// <summary>
    /// Scans column by column, the other way round from the floors, so that a pillar is one tall
    /// collider without seams for a body sliding down it. Neighbouring columns stay separate.
    /// </summary>
    private static void Walls(Runtime rt, SpriteLibrary sprites, LevelMap map, SceneObject[] sections)
    {
        var groups = new SceneObject?[sections.Length];
        for (int col = 0; col < map.Width; col++)
        {
            int row = 0;
            while (row < map.Height)
            {
                if (map[row, col] != Tile.Wall)
                {
                    row++;
                    continue;
                }

                int start = row;
                int section = map.SectionOf(row, col);
                while (row < map.Height && map[row, col] == Tile.Wall && map.SectionOf(row, col) == section)
                {
                    row++;
                }

                var group = groups[section] ??= rt.CreateObject("Walls", sections[section].Transform);
                // The run's first row is its top and row is now one past its bottom, so the two
                // centres average to the pillar's middle and row - start is its height.
                var (x, y0) = map.CellCentre(start, col);
                var (_, y1) = map.CellCentre(row - 1, col);
                var wall = rt.CreateObject("Piller", group.Transform);
                wall.Tag = Tags.Wall;
                wall.Layer = Layers.Ground;
                wall.Transform.Position = new Vector3(x, (y0 + y1) / 2f, 0f);
                wall.AddComponent<BoxCollider>().Size = new Vector2(1f, row - start);
                for (int r = start; r < row; r++)
                {
                    TileSprite(rt, sprites, wall, map.Winter ? "tile_wall_snow" : "tile_wall", map.CellCentre(r, col));
                }
            }
        }
    }

    private static void Holes(Runtime rt, SpriteLibrary sprites, LevelMap map, SceneObject[] sections)
    {
        // Holes belong to their section: the spawner lets squirrels out of the section the hero stands on.
        foreach (var (row, col) in map.Find(Tile.Hole))
        {
            var (x, y) = map.CellCentre(row, col);
            var hole = rt.CreateObject("whole", sections[map.SectionOf(row, col)].Transform);
            hole.Tag = Tags.Hole;
            var sr = hole.AddComponent<SpriteRenderer>();
            sr.Sprite = sprites.Get("hole");
            sr.SortingOrder = DrawOrder.SceneryFront;
            // Rests the picture's lower edge on the cell's floor: one 0.6 high has its centre 0.3
            // above the floor, which is 0.2 below the cell's centre.
            hole.Transform.Position = new Vector3(x, y - 0.5f + (sr.Sprite.Size.Y / 2f), 1f);
        }
    }

    private static void Door(Runtime rt, SpriteLibrary sprites, LevelMap map)
    {
        // Throws when the map has no door, and only the first one found is built.
        var (row, col) = map.Find(Tile.Door).First();
        var (x, y) = map.CellCentre(row, col);
        var door = rt.CreateObject("Door");
        door.Tag = Tags.Door;
        door.Transform.Position = new Vector3(x, y - 0.5f + (Tuning.DoorHeight / 2f), 1f);
        var sr = door.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get("door");
        sr.SortingOrder = DrawOrder.Door;
        var box = door.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Centred on the picture but 0.2 shorter, so the trigger stops 0.1 short of the door's top
        // and bottom.
        box.Size = new Vector2(0.8f, Tuning.DoorHeight - 0.2f);
    }

    /// <summary>
    /// The squirrels' hop zones, one trigger a cell: a squirrel hopping up a column of them is
    /// sent up again at each, so a column under a ledge is a ladder onto it.
    /// </summary>
    private static void Zones(Runtime rt, LevelMap map)
    {
        foreach (var (tile, name, tag) in ZoneKinds)
        {
            foreach (var (row, col) in map.Find(tile))
            {
                // A column of crawler drop zones is one zone: a crawler rising through it must not
                // leave one cell and enter the next, which would turn it over a second time.
                int rows = 1;
                if (tile == Tile.UpZone)
                {
                    // This cell belongs to a zone already built from the column's top cell.
                    if (row > 0 && map[row - 1, col] == Tile.UpZone)
                    {
                        continue;
                    }

                    while (row + rows < map.Height && map[row + rows, col] == Tile.UpZone)
                    {
                        rows++;
                    }
                }

                var (x, y) = map.CellCentre(row, col);
                var zone = rt.CreateObject(name);
                // "JumpL" has no tag of its own, so that zone keeps the tag a new object starts
                // with.
                if (tag is not null)
                {
                    zone.Tag = tag;
                }

                // y is the top cell's centre, so a taller zone moves down by half its extra
                // height: three rows shift it by 1 and make the box 3 high. A single cell does not
                // shift.
                zone.Transform.Position = new Vector3(x, y - ((rows - 1) / 2f), 0f);
                var box = zone.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector2(1f, rows);
            }
        }
    }

    /// <summary>
    /// Only the squirrels drawn on the map; those that come out of holes are left to the
    /// SquirrelWaves spawner on the hero. The list is for StartHold.
    /// </summary>
    private static List<SceneObject> Squirrels(Runtime rt, LevelMap map)
    {
        var made = new List<SceneObject>();
        foreach (var (row, col) in map.Find(Tile.Squirrel))
        {
            var (x, y) = map.CellCentre(row, col);
            // Uses the heroes' floor rule: the feet start 0.02 above the cell's floor.
            made.Add(rt.Instantiate(DangerTemplates.Squirrel, new Vector3(x, y - 0.5f - Tuning.SquirrelFeet + 0.02f, 0f), Quaternion.Identity));
        }

        return made;
    }

    private static void Pots(Runtime rt, LevelMap map)
    {
        foreach (var (row, col) in map.Find(Tile.Pot))
        {
            var (x, y) = map.CellCentre(row, col);
            // A pot starts as a kinematic trigger and does not settle by itself, so this height of
            // 0.36 above the floor is where it stays until something moves it.
            DangerTemplates.Pot(rt, new Vector3(x, y - 0.5f + 0.36f, 0f));
        }
    }

    /// <summary>
    /// Adds to the shared HeroBody what an ordinary level needs: control, level rules, the squirrel
    /// spawner and the keyboard. Coin levels use CoinTemplates.Hero instead, so a change here does
    /// not reach them.
    /// </summary>
    private static SceneObject Hero(Runtime rt, SpriteLibrary sprites, AudioSystem audio, LevelMap map)
    {
        var (row, col) = map.Find(Tile.Hero).First();
        var (x, y) = map.CellCentre(row, col);
        var hero = HeroBody(rt, sprites, "Zibbet", new Vector3(x, y - 0.5f - Tuning.HeroFeet + 0.02f, 0f), out var feet);
        hero.GetComponent<SpriteRenderer>()!.Enabled = false;
        Animations.Hero(hero, sprites);
        hero.AddComponent<AudioSource>();
        hero.AddComponent<AudioSource>();

        // Speed and jump come from the map, so they can differ by level, while the ground test is
        // tuned once for every hero.
        var player = hero.AddComponent<HeroController>();
        player.Speed = map.Speed;
        player.JumpVelocity = map.JumpVelocity;
        player.GroundPosition = feet.Transform;
        player.WhatIsGround = Layers.Mask(Layers.Ground);
        player.GroundSize = Tuning.GroundTest;

        var level = hero.AddComponent<LevelController>();
        level.ChickCollectSound = audio.Clip("chick_caught");
        level.WinAudio = audio.Clip("win");
        level.EggAudio = audio.Clip("egg");
        level.PointsTemplate = PointsPopup.Template;
        level.LeftHandButtons = ControlLayouts.Left;
        level.RightHandButtons = ControlLayouts.Right;

        // Must follow the HeroController, which receives the shield, the death effect, the thorn
        // template and their sounds.
        DangerTemplates.HeroExtras(rt, hero, player);
        var spawner = hero.AddComponent<SquirrelWaves>();
        // The same template that Squirrels uses, so spawned and placed squirrels behave alike.
        spawner.SquirrelTemplate = DangerTemplates.Squirrel;
        spawner.LookoutTemplate = DangerTemplates.WarningHead;

        hero.AddComponent<KeyboardControls>();
        return hero;
    }

    /// <summary>What every hero stands on: its picture, a body that never turns, a frictionless box and the ground-test point at its feet.</summary>
    internal static SceneObject HeroBody(Runtime rt, SpriteLibrary sprites, string name, Vector3 position, out SceneObject feet)
    {
        var hero = rt.CreateObject(name);
        hero.Tag = Tags.Player;
        hero.Layer = Layers.Player;
        hero.Transform.Position = position;
        var sr = hero.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get("zibbet_stand");
        sr.SortingOrder = DrawOrder.Hero;

        AddHeroShape(hero);

        // A child object, so the point moves with the hero. It lies at the box's lower edge: the
        // box is centred half its height above HeroFeet.
        feet = rt.CreateObject("GroundCheck", hero.Transform);
        feet.Transform.LocalPosition = new Vector3(0f, Tuning.HeroFeet, 0f);
        return hero;
    }

    /// <summary>Zibbet's body: upright under the hero's gravity, a box from his feet up, frictionless so he never sticks to a wall.</summary>
    public static void AddHeroShape(SceneObject hero)
    {
        var body = hero.AddComponent<RigidBody>();
        body.GravityScale = Tuning.HeroGravityScale;
        body.FreezeRotation = true;
        var box = hero.AddComponent<BoxCollider>();
        box.Size = new Vector2(Tuning.HeroWidth, Tuning.HeroHeight);
        box.Offset = new Vector2(0f, Tuning.HeroFeet + (Tuning.HeroHeight / 2f));
        box.Material = new PhysicsMaterial(friction: 0f);
    }

    private static void Chick(Runtime rt, SpriteLibrary sprites, AudioSystem audio, LevelMap map, int row, int col, bool wanders)
    {
        var (x, y) = map.CellCentre(row, col);
        var chick = rt.CreateObject("Chick");
        chick.Tag = Tags.Chick;
        chick.Layer = Layers.Chick;
        // A kinematic chick does not fall, so the 0.02 gap above the floor remains until something
        // moves it.
        chick.Transform.Position = new Vector3(x, y - 0.5f - Tuning.ChickFeet + 0.02f, 0f);

        var sr = chick.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get("chick_stand");
        sr.SortingOrder = DrawOrder.Chicks;

        var body = chick.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.FreezeRotation = true;
        var circle = chick.AddComponent<CircleCollider>();
        circle.Radius = Tuning.ChickRadius;
        circle.IsTrigger = true;

        Animations.Chick(chick, sprites);
        chick.AddComponent<AudioSource>().Clip = audio.Clip("chick_home");

        chick.AddComponent<Chick>();
        // Both ways of moving are present from the start, and their Enabled flags decide which one
        // runs: wandering only for a wandering chick's cell, going home not yet.
        chick.AddComponent<ChickWander>().Enabled = wanders;
        chick.AddComponent<ChickGoingHome>().Enabled = false;
    }

    /// <summary>
    /// Makes the pair at equal distances either side of x 0. A levelHalfWidth of zero means one
    /// screen, for which half the width of a 16:9 view is used.
    /// </summary>
    private static (SceneObject Left, SceneObject Right) EdgeTriggers(Runtime rt, float levelHalfWidth)
    {
        // Where the camera's bound keeps them, so nothing wraps before its first frame.
        float x = (levelHalfWidth > 0f ? levelHalfWidth : LevelMap.Rows / 2f * 16f / 9f) + CameraBound.EdgeOffset;
        var left = EdgeTrigger(rt, "Left", -x);
        var right = EdgeTrigger(rt, "Right", x);
        // Each side needs the other's transform, so the links can only be made once both exist:
        // the left leads on to the right, and the right back to the left.
        left.GetComponent<ScreenWrap>()!.NextState = right.Transform;
        right.GetComponent<ScreenWrap>()!.PreviousState = left.Transform;
        return (left, right);
    }

    private static SceneObject EdgeTrigger(Runtime rt, string name, float x)
    {
        var edge = rt.CreateObject(name);
        edge.Layer = Layers.Edge;
        edge.Transform.Position = new Vector3(x, 0f, 0f);
        // Kinematic, so gravity does not pull the trigger away.
        var body = edge.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var box = edge.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(EdgeTriggerWidth, EdgeTriggerHeight);
        edge.AddComponent<ScreenWrap>();
        return edge;
    }

    /// <summary>
    /// Adds a picture without a collider; the parent's one box does the blocking.
    /// </summary>
    private static SceneObject TileSprite(Runtime rt, SpriteLibrary sprites, SceneObject parent, string sprite, (float X, float Y) at)
    {
        var tile = rt.CreateObject("tile", parent.Transform);
        // This sets the world position, so the caller passes cell centres even though the parent
        // has been moved to the middle of its block.
        tile.Transform.Position = new Vector3(at.X, at.Y, 2f);
        var sr = tile.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Get(sprite);
        sr.SortingOrder = DrawOrder.Scenery;

        // Floors, walls and rails are scenery the bars around the view may show, dimmed.
        sr.InBands = true;
        return tile;
    }

    /// <summary>
    /// Ground and platform cells count as one material, so side by side in one section they share a
    /// collider. Walls and rails do not count, and a floor cell beneath them still shows its
    /// surface picture.
    /// </summary>
    private static bool IsFloor(Tile t) => t is Tile.Ground or Tile.Platform;
}
