/*
 * Flattens the tree of UI objects into a list of hit targets and, when a draw list is given, a
 * list of draw commands. Build sorts the active root canvases and Visit descends from each,
 * passing rectangle, matrix, alpha, raycast blocking and clip down as arguments, so a change in
 * one branch does not reach its siblings. Emit handles one graphic at a time. Raycast reads the
 * hits left by the last Build, so Build must run first.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;

namespace Zibbet.Engine.UI;

/// <summary>
/// Walks every root canvas in drawing order (sorting order, then sibling order, parents before
/// children), laying elements out and listing the hit targets and, when asked, the draw commands.
/// </summary>
internal sealed class UiLayoutBuilder
{
    private readonly List<Canvas> _roots = new();
    private readonly List<UiHitTarget> _hits = new(256);
    /// <summary>
    /// Null when only hit targets are wanted; the walk is the same but adds no commands.
    /// </summary>
    private UiDrawList? _draw;
    private ITextMeasurer _measurer = ApproximateTextMeasurer.Instance;
    private Func<object, Vector2>? _spriteSize;

    public IReadOnlyList<UiHitTarget> Hits => _hits;

    public void Build(Runtime runtime, List<Canvas> canvases, UiDrawList? draw, ITextMeasurer measurer, Func<object, Vector2>? spriteSize)
    {
        _draw = draw;
        _measurer = measurer;
        _spriteSize = spriteSize;
        _hits.Clear();
        draw?.Clear();
        _roots.Clear();
        // Goes backwards so that RemoveAt does not shift entries still to be checked; this edits
        // the caller's own list.
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            if (!canvases[i].IsAlive)
            {
                canvases.RemoveAt(i);
            }
        }

        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // Nested canvases are reached as children in Visit, so their own sorting order plays
            // no part here.
            if (c.SceneObject.ActiveInHierarchy && c.IsRootCanvas)
            {
                InsertBySortingOrder(c);
            }
        }

        var rect = Canvas.RectFor(runtime.Screen);
        var toScreen = Canvas.CanvasToScreenFor(runtime.Screen);
        for (int i = 0; i < _roots.Count; i++)
        {
            Visit(_roots[i].SceneObject, rect, toScreen, 1f, true, false, default);
        }

        _draw = null;
    }

    /// <summary>The top-most hit target under a screen point: the one drawn last.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        // Hits are added in drawing order, so the search runs from the end.
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            if (_hits[i].Contains(screenPoint))
            {
                return _hits[i].Target;
            }
        }

        return null;
    }

    /// <summary>The quad of a rectangle under a matrix: top-left corner, side lengths, clockwise turn in degrees.</summary>
    internal static void Quad(in UiRect r, in Matrix3x2 m, out Vector2 origin, out Vector2 size, out float rotation)
    {
        // Canvas y points up, so the top edge is YMax; the matrix turns it into screen pixels with
        // y down.
        origin = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var right = Vector2.Transform(new Vector2(r.XMax, r.YMax), m) - origin;
        var down = Vector2.Transform(new Vector2(r.X, r.Y), m) - origin;
        size = new Vector2(right.Length(), down.Length());
        // With y down, a positive angle is clockwise: a top edge pointing along (0, 50) gives 90
        // degrees.
        rotation = right.Y == 0f && right.X >= 0f ? 0f : MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
    }

    private void InsertBySortingOrder(Canvas c)
    {
        int at = _roots.Count;
        // The strict comparison keeps canvases of equal order as listed: adding another 5 to 0, 5,
        // 10 puts it after the first 5.
        while (at > 0 && _roots[at - 1].SortingOrder > c.SortingOrder)
        {
            at--;
        }

        _roots.Insert(at, c);
    }

    private void Visit(SceneObject obj, in UiRect rect, in Matrix3x2 toScreen, float alpha, bool blocks, bool clipped, in UiRect clip)
    {
        var components = obj.Components;
        ScrollView? scroll = null;
        // A separate pass before any graphic is emitted, so a CanvasGroup affects graphics on its
        // own object even when it comes after them in the component list.
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup g when g.IsActiveAndEnabled:
                    // Group alphas multiply down the tree: 0.5 inside 0.5 gives 0.25, or 0.5 when
                    // the inner group ignores its parents.
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    blocks = g.BlocksRaycasts && (g.IgnoreParentGroups || blocks);
                    break;
                case ScrollView s when s.IsActiveAndEnabled:
                    scroll = s;
                    break;
                case Slider slider:
                    // Sets the anchors before the children are computed, so a fill or handle below
                    // this object follows the value in the same pass.
                    slider.Apply();
                    break;
                case Button button:
                    // Resolves the default target, so its graphic knows whose tint to take.
                    _ = button.TargetGraphic;
                    break;
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled)
            {
                Emit(obj, g, rect, toScreen, alpha, blocks, clipped, clip);
            }
        }

        bool pushed = false;
        var childClip = clip;
        if (scroll is not null)
        {
            // Length of one canvas unit along x after the matrix; turning does not change it, so a
            // doubled canvas gives 2 at any angle.
            float pixelsPerUnit = new Vector2(toScreen.M11, toScreen.M12).Length();
            scroll.Arrange(rect, pixelsPerUnit);
            var bounds = RectTransform.Bounds(rect, toScreen);
            // An unclipped branch carries a zero-sized default clip, and intersecting with that
            // would leave nothing visible. The object's own graphics were emitted above, under the
            // outer clip.
            childClip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
            pushed = true;
            _draw?.Add(new UiDrawCommand { Kind = UiDrawKind.PushClip, Clip = childClip, Source = scroll, Color = Color.White });
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveInHierarchy)
            {
                continue;
            }

            var rt = child.GetComponent<RectTransform>();
            if (rt is null)
            {
                // A child without a RectTransform takes its parent's rectangle and matrix
                // unchanged.
                Visit(child, rect, toScreen, alpha, blocks, clipped, childClip);
                continue;
            }

            rt.Compute(rect, out var childRect, out var local);
            // Row-vector order: the child's local matrix applies first, then the parent's way to
            // the screen.
            Visit(child, childRect, local.IsIdentity ? toScreen : local * toScreen, alpha, blocks, clipped, childClip);
        }

        // The pop follows all the children, so pushes and pops stay paired for the host.
        if (pushed)
        {
            _draw?.Add(new UiDrawCommand { Kind = UiDrawKind.PopClip, Source = scroll, Color = Color.White });
        }
    }

    private void Emit(SceneObject obj, Graphic g, in UiRect rect, in Matrix3x2 toScreen, float alpha, bool blocks, bool clipped, in UiRect clip)
    {
        // A faded-out branch is hidden: it neither draws nor takes the pointer.
        if (g.RaycastTarget && blocks && alpha > 0f && Matrix3x2.Invert(toScreen, out var inverse))
        {
            _hits.Add(new UiHitTarget(obj, inverse, rect, clipped, clip));
        }

        if (_draw is null)
        {
            return;
        }

        var colour = g.Color;
        if (g.TintedBy is { } button && button.IsAlive)
        {
            colour *= button.CurrentTint;
        }

        colour = colour.WithAlpha(colour.A * alpha);
        if (colour.A <= 0f)
        {
            return;
        }

        if (g is Image image)
        {
            // The sprite is fitted only when its size can be asked for; otherwise the image fills
            // the rectangle.
            var r = image.PreserveAspect && image.Sprite is not null && _spriteSize is not null ? Fit(rect, _spriteSize(image.Sprite)) : rect;
            Quad(r, toScreen, out var origin, out var size, out var rotation);
            _draw.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Image,
                Origin = origin,
                Size = size,
                Rotation = rotation,
                Scale = r.Width > 0f ? size.X / r.Width : 1f,
                Color = colour,
                Sprite = image.Sprite,
                FillMethod = image.FillMethod,
                FillAmount = image.FillAmount,
                Source = image,
            });
        }
        else if (g is Text text)
        {
            if (string.IsNullOrEmpty(text.Value))
            {
                return;
            }

            Quad(rect, toScreen, out var origin, out var size, out var rotation);
            // Laid out in canvas units, with the scale sent in the command, so a change in the
            // matrix alone does not redo the layout.
            text.Layout.Update(text.Value, text.FontSize, rect.Width, rect.Height, text.Alignment, text.Wrap, text.RichText, _measurer);
            _draw.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Text,
                Origin = origin,
                Size = size,
                Rotation = rotation,
                Scale = new Vector2(toScreen.M21, toScreen.M22).Length(),
                Color = colour,
                Text = text.Layout,
                FillAmount = 1f,
                Source = text,
            });
        }
    }

    private static UiRect Fit(in UiRect r, Vector2 spriteSize)
    {
        // Sizes of zero or less would break the divisions below, so the whole rectangle is used.
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f || r.Width <= 0f || r.Height <= 0f)
        {
            return r;
        }

        // The smaller ratio keeps the sprite inside: 50 by 50 in 200 by 100 scales by 2 to 100 by
        // 100, with 50 spare on the left and right.
        float scale = MathF.Min(r.Width / spriteSize.X, r.Height / spriteSize.Y);
        var size = spriteSize * scale;
        var c = r.Center;
        return new UiRect(c.X - (size.X / 2f), c.Y - (size.Y / 2f), size.X, size.Y);
    }
}
