using System.Numerics;
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.UI;

/// <summary>
/// The layout pass. For every active root canvas it fits the reference resolution to the
/// window, computes <see cref="RectTransform.Rect"/> and <see cref="RectTransform.ScreenRect"/>
/// of every active rectangle below it (see <see cref="RectTransform"/> for the convention),
/// places grid children in their cells, folds canvas groups and masks down the tree, and
/// returns what to draw and what the pointer can hit. The renderer calls it each frame before
/// drawing; the <see cref="EventSystem"/> calls it before routing the pointer.
/// <para>An object without a rectangle takes its parent's; an inactive object hides its subtree.</para>
/// </summary>
public static class UILayout
{
    /// <summary>
    /// Window pixels per reference unit: the width ratio and the height ratio blended by
    /// <paramref name="matchWidthOrHeight"/> (0 width, 1 height) in log space, so a window twice
    /// as wide and half as high as the reference keeps a scale of 1 at 0.5.
    /// </summary>
    public static float ScaleFactor(Vector2 referenceResolution, float matchWidthOrHeight, float width, float height)
    {
        if (!(referenceResolution.X > 0f && referenceResolution.Y > 0f && width > 0f && height > 0f))
            return 1f;
        var match = float.IsNaN(matchWidthOrHeight) ? 0.5f : Math.Clamp(matchWidthOrHeight, 0f, 1f);
        var logWidth = MathF.Log2(width / referenceResolution.X);
        var logHeight = MathF.Log2(height / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }

    /// <summary>Lays out every canvas of <paramref name="runtime"/> at its current <see cref="Core.Runtime.Screen"/> size.</summary>
    public static UISnapshot Apply(Runtime runtime) => Apply(runtime, draw: true);

    /// <summary>
    /// The same layout pass for the pointer alone: every rectangle is placed as by
    /// <see cref="Apply(Runtime)"/> and the snapshot hits the same graphics, but its draw lists stay
    /// empty. Routing the pointer needs nothing more, and building what to draw is most of the pass.
    /// </summary>
    public static UISnapshot ApplyForPointer(Runtime runtime) => Apply(runtime, draw: false);

    static UISnapshot Apply(Runtime runtime, bool draw)
    {
        var elements = new List<UIElementEntry>();
        var drawList = draw ? new List<UIDrawItem>() : null;
        var worldDrawList = draw ? new List<UIDrawItem>() : null;
        var screen = runtime.Screen;
        foreach (var canvas in RootCanvases(runtime))
        {
            float scale;
            Vector2 size;
            if (canvas.WorldSpace)
            {
                scale = 1f;
                size = canvas.ReferenceResolution;
            }
            else
            {
                scale = ScaleFactor(canvas.ReferenceResolution, canvas.MatchWidthOrHeight, screen.Width, screen.Height);
                size = screen.Size / scale;
            }
            canvas.ScaleFactor = scale;
            canvas.Size = size;
            var pass = new Pass(canvas, scale, canvas.WorldSpace ? null : elements, canvas.WorldSpace ? worldDrawList : drawList);
            pass.VisitRoot(new Rect(0f, 0f, size.X, size.Y));
        }
        return new UISnapshot(elements, drawList ?? [], worldDrawList ?? []);
    }

    static List<Canvas> RootCanvases(Runtime runtime)
    {
        var roots = new List<Canvas>();
        foreach (var go in runtime.CanvasObjects.In(runtime))
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy)
                continue;
            var canvas = go.GetComponent<Canvas>();
            if (canvas is null || !canvas.Enabled || HasCanvasAbove(go))
                continue;
            // Into place by sorting order, after every canvas of the same order: equal orders stay in creation order.
            var at = roots.Count;
            while (at > 0 && roots[at - 1].SortingOrder > canvas.SortingOrder)
                at--;
            roots.Insert(at, canvas);
        }
        return roots;
    }

    static bool HasCanvasAbove(GameObject go)
    {
        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is not null)
                return true;
        }
        return false;
    }

    /// <summary>Maps a rectangle's local coordinates to canvas reference units: origin plus scale times point.</summary>
    readonly record struct Frame(Vector2 Origin, Vector2 Scale)
    {
        public static readonly Frame Identity = new(Vector2.Zero, Vector2.One);

        public Rect Map(Rect local)
        {
            var a = Origin + (Scale * local.Position);
            var b = Origin + (Scale * (local.Position + local.Size));
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }

        /// <summary>The frame of a child scaled by <paramref name="scale"/> around <paramref name="pivot"/> (local coordinates).</summary>
        public Frame ScaledAround(Vector2 pivot, Vector2 scale) =>
            new(Origin + (Scale * (pivot - (scale * pivot))), Scale * scale);
    }

    sealed class Pass(Canvas canvas, float canvasScale, List<UIElementEntry>? elements, List<UIDrawItem>? drawList)
    {
        public void VisitRoot(Rect canvasRect) =>
            Visit(canvas.GameObject, canvasRect, Frame.Identity, GroupState.Open, null, canvasRect, isRoot: true);

        void Visit(GameObject go, Rect parentLocal, Frame parentFrame, GroupState state, Rect? clip, Rect? driven, bool isRoot)
        {
            var local = parentLocal;
            var frame = parentFrame;
            var rect = go.GetComponent<RectTransform>();
            if (rect is not null)
            {
                local = driven ?? rect.ComputeIn(parentLocal);
                if (!isRoot)
                {
                    var scale = new Vector2(go.Transform.LocalScale.X, go.Transform.LocalScale.Y);
                    frame = parentFrame.ScaledAround(local.Position + (local.Size * rect.Pivot), scale);
                }
            }
            var mapped = frame.Map(local);
            var screenRect = mapped.Scaled(canvasScale);
            if (rect is not null)
            {
                rect.Rect = mapped;
                rect.ScreenRect = screenRect;
                rect.Canvas = canvas;
                rect.PixelsPerUnit = parentFrame.Scale * canvasScale;
            }
            var pixelsPerUnit = frame.Scale * canvasScale;
            GridLayoutGroup? grid = null;
            foreach (var c in go.ComponentSpan)
            {
                if (c.IsDestroyed || !c.Enabled)
                    continue;
                switch (c)
                {
                    case CanvasGroup group:
                        state = state.Combine(group);
                        break;
                    case RectMask:
                        clip = clip is { } outer ? outer.Intersect(screenRect) : screenRect;
                        break;
                    case GridLayoutGroup g:
                        grid ??= g;
                        break;
                }
            }
            // Drawing reads the public list: a graphic's tint lookup reads it too, which may swap the
            // span's storage. The pointer's pass looks up no tint.
            if (drawList is null)
            {
                foreach (var c in go.ComponentSpan)
                {
                    if (c is Graphic graphic && graphic.Enabled && !graphic.IsDestroyed)
                        Add(graphic, screenRect, clip, state, pixelsPerUnit);
                }
            }
            else
            {
                foreach (var c in go.Components)
                {
                    if (c is Graphic graphic && graphic.Enabled && !graphic.IsDestroyed)
                        Add(graphic, screenRect, clip, state, pixelsPerUnit);
                }
            }
            if (grid is not null)
                VisitGrid(go, grid, local, frame, state, clip);
            else
                VisitChildren(go, local, frame, state, clip);
        }

        void VisitChildren(GameObject go, Rect local, Frame frame, GroupState state, Rect? clip)
        {
            foreach (var child in go.Transform.Children)
            {
                if (InLayout(child.GameObject))
                    Visit(child.GameObject, local, frame, state, clip, null, isRoot: false);
            }
        }

        void VisitGrid(GameObject go, GridLayoutGroup grid, Rect local, Frame frame, GroupState state, Rect? clip)
        {
            // Children without a rectangle take no cell; they fill the whole grid area as usual.
            var count = 0;
            foreach (var child in go.Transform.Children)
            {
                if (InLayout(child.GameObject) && child.GameObject.GetComponent<RectTransform>() is not null)
                    count++;
            }
            var index = 0;
            foreach (var child in go.Transform.Children)
            {
                var cg = child.GameObject;
                if (!InLayout(cg))
                    continue;
                Rect? cell = cg.GetComponent<RectTransform>() is null ? null : grid.CellIn(local, index++, count);
                Visit(cg, local, frame, state, clip, cell, isRoot: false);
            }
        }

        static bool InLayout(GameObject go) => go.ActiveSelf && !go.IsDestroyed;

        void Add(Graphic graphic, Rect screenRect, Rect? clip, GroupState state, Vector2 pixelsPerUnit)
        {
            elements?.Add(new UIElementEntry(graphic, screenRect, clip, state));
            if (drawList is null)
                return;
            var color = graphic.Color;
            if (graphic.TintingButton() is { } button)
                color *= button.CurrentTint;
            color = color.WithAlpha(color.A * state.Alpha);
            if (color.A <= 0f)
                return;
            var item = new UIDrawItem
            {
                Kind = graphic is Text ? UIDrawKind.Text : UIDrawKind.Image,
                Element = graphic,
                Canvas = canvas,
                ScreenRect = screenRect,
                Clip = clip,
                Color = color,
                PixelsPerUnit = pixelsPerUnit,
                FillAmount = 1f,
            };
            switch (graphic)
            {
                case Image image:
                    drawList.Add(item with
                    {
                        Sprite = image.Sprite,
                        FillMethod = image.FillMethod,
                        FillAmount = image.FillMethod == FillMethod.None ? 1f : image.FillAmount,
                        CornerRadius = image.CornerRadius * Math.Min(pixelsPerUnit.X, pixelsPerUnit.Y),
                    });
                    break;
                case Text text:
                    drawList.Add(item with
                    {
                        Text = text.Value ?? "",
                        FontSize = text.FontSize * pixelsPerUnit.Y,
                        Alignment = text.Alignment,
                        Bold = text.Bold,
                    });
                    break;
            }
        }
    }
}
