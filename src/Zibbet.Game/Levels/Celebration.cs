/*
 * Builds a full-canvas layer of confetti and a banner, then animates it by hand each frame. Add
 * creates the objects once and leaves them inactive. Each activation runs OnEnable, which puts
 * every piece and the banner back at their starting pose, and Update then moves them on from
 * there. Position and rotation live in the rects themselves, while speeds sit in arrays that share
 * the rects' index.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.UI;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Levels;

/// <summary>
/// The last level's celebration: a banner and confetti tumbling down over the level in the wait
/// before its result dialog. The level controller switches it on; it starts again each time.
/// </summary>
public sealed class Celebration : Behaviour
{
    public const string ObjectName = "celebration";

    private const int Pieces = 48;
    private const float Gravity = 900f;

    private static readonly Color[] Colours =
    {
        Color.FromBytes(239, 83, 80), Color.FromBytes(255, 202, 40), Color.FromBytes(102, 187, 106),
        Color.FromBytes(66, 165, 245), Color.FromBytes(171, 71, 188), Color.FromBytes(255, 138, 101),
    };

    public RectTransform[] PieceRects = Array.Empty<RectTransform>();
    public RectTransform? Banner;

    /// <summary>
    /// Sized by Pieces, whereas PieceRects is public and starts empty, so both loops stop at
    /// whichever is shorter.
    /// </summary>
    private readonly Vector2[] _velocity = new Vector2[Pieces];
    private readonly float[] _spin = new float[Pieces];
    private float _age;

    /// <summary>Makes the celebration, switched off, on the level's canvas.</summary>
    public static SceneObject Add(SceneObject canvas)
    {
        var root = UiFactory.Rect(canvas, ObjectName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f), out var rootObj);
        root.Stretch();
        var party = rootObj.AddComponent<Celebration>();
        party.PieceRects = new RectTransform[Pieces];
        for (int i = 0; i < Pieces; i++)
        {
            var piece = UiFactory.Panel(rootObj, "Confetti", new Vector2(0.5f, 1f), Vector2.Zero, i % 3 == 0 ? new Vector2(22f, 22f) : new Vector2(16f, 30f), Colours[i % Colours.Length]);
            // Pieces fall across the whole canvas, so they must not catch clicks meant for what
            // lies beneath.
            piece.RaycastTarget = false;
            party.PieceRects[i] = piece.SceneObject.GetComponent<RectTransform>()!;
        }

        var ribbon = UiFactory.Picture(rootObj, "Banner", "btn_plank_green", new Vector2(0.5f, 0.5f), new Vector2(0f, 240f), new Vector2(900f, 170f));
        ribbon.PreserveAspect = false;
        ribbon.RaycastTarget = false;
        UiFactory.Label(ribbon.SceneObject, "Text", "Every chick is home!", new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(840f, 130f), 72f, UiFactory.Cream);
        party.Banner = ribbon.SceneObject.GetComponent<RectTransform>();

        // Under the result dialogs, which open over the party.
        if (canvas.Transform.Find("Win") is { } win)
        {
            rootObj.Transform.SetSiblingIndex(win.GetSiblingIndex());
        }

        // Switched off only once the pieces and banner are assigned, so the next activation finds
        // them all in OnEnable.
        rootObj.SetActive(false);
        return rootObj;
    }

    protected override void OnEnable()
    {
        _age = 0f;
        for (int i = 0; i < PieceRects.Length && i < Pieces; i++)
        {
            // A fixed spread rather than the game's random source, which the level's enemies draw from.
            float a = i * 2.39996f;
            // Offsets are from the top centre: x runs from -950 to 931 and y from 40 to 220, so
            // pieces start above the edge. Piece 1 gets x = (37 - 50) * 19 = -247 and y = 40 + 4 *
            // 30 = 160.
            PieceRects[i].AnchoredPosition = new Vector2(((i * 37) % 100 - 50) * 19f, 40f + ((i * 53) % 7 * 30f));
            _velocity[i] = new Vector2(MathF.Sin(a) * 260f, -120f - ((i * 29) % 11 * 40f));
            _spin[i] = (i % 2 == 0 ? 1f : -1f) * (180f + ((i * 17) % 5 * 90f));
            PieceRects[i].Transform.LocalEulerAngles = new Vector3(0f, 0f, (i * 41) % 360);
        }

        if (Banner is not null)
        {
            Banner.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        }
    }

    protected override void Update()
    {
        float dt = Time.Delta;
        _age += dt;
        for (int i = 0; i < PieceRects.Length && i < Pieces; i++)
        {
            // Only a quarter of Gravity acts, 225 units per second squared, while the sideways
            // drift below decays.
            _velocity[i].Y -= Gravity * dt * 0.25f;
            _velocity[i].X *= 1f - (0.6f * dt);
            PieceRects[i].AnchoredPosition += _velocity[i] * dt;
            var e = PieceRects[i].Transform.LocalEulerAngles;
            PieceRects[i].Transform.LocalEulerAngles = new Vector3(0f, 0f, e.Z + (_spin[i] * dt));
        }

        if (Banner is not null)
        {
            // A quick pop to full size with a little overshoot.
            float t = MathF.Min(_age / 0.4f, 1f) - 1f;
            // With t going from -1 to 0, the scale starts at 0.2, peaks near 1.08 after about 0.23
            // seconds and settles at exactly 1, where the clamp on t holds it.
            float s = 0.2f + (0.8f * (1f + (2.70158f * t * t * t) + (1.70158f * t * t)));
            Banner.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
