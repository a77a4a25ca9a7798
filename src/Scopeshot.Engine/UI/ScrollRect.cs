using System.Numerics;
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.UI;

/// <summary>
/// A scroll view: dragging it moves its <see cref="Content"/> with the pointer, and on release
/// the content glides on with the drag's speed, slowing down by <see cref="DecelerationRate"/>.
/// Runs on the unscaled clock, so it scrolls while the game is paused. Clipping is a
/// <see cref="RectMask"/> on the view's window; the content is not held inside any bounds.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    // Below this speed (reference units per second) the glide has visibly stopped.
    const float RestSpeed = 1f;

    Vector2 pointerStart;
    Vector2 contentStart;
    Vector2 previousPosition;
    bool hasPreviousPosition;

    /// <summary>The rectangle that moves; its anchored position is the scroll position.</summary>
    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    /// <summary>Whether the content keeps moving after a drag ends.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of its speed the glide keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed in reference units per second (+Y downwards).</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Stops a glide at once; a drag in progress goes on.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    void IInitializePotentialDragHandler.OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null)
            return;
        IsDragging = true;
        // From the press, not from where the threshold was crossed, so the content stays under the finger.
        pointerStart = eventData.PressPosition;
        contentStart = Content.AnchoredPosition;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content is null)
            return;
        var perUnit = Content.PixelsPerUnit;
        var pixels = eventData.Position - pointerStart;
        var units = new Vector2(
            perUnit.X > 0f ? pixels.X / perUnit.X : pixels.X,
            perUnit.Y > 0f ? pixels.Y / perUnit.Y : pixels.Y);
        Content.AnchoredPosition = Constrain(contentStart + units, Content.AnchoredPosition);
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => IsDragging = false;

    protected internal override void OnDisable()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
        hasPreviousPosition = false;
    }

    protected internal override void LateUpdate()
    {
        if (Content is null)
            return;
        var dt = GameObject.Runtime.Clock.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (!IsDragging && Velocity != Vector2.Zero && dt > 0f)
        {
            if (Inertia)
            {
                var v = Velocity * MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                Velocity = new Vector2(MathF.Abs(v.X) < RestSpeed ? 0f : v.X, MathF.Abs(v.Y) < RestSpeed ? 0f : v.Y);
                position = Constrain(position + (Velocity * dt), position);
                Content.AnchoredPosition = position;
            }
            else
            {
                Velocity = Vector2.Zero;
            }
        }
        if (IsDragging && dt > 0f && hasPreviousPosition)
        {
            // Smoothed over a few frames so one jittery frame does not decide the throw.
            var frameVelocity = (position - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, frameVelocity, Math.Min(1f, dt * 10f));
        }
        previousPosition = position;
        hasPreviousPosition = true;
    }

    /// <summary>Keeps the axes that do not scroll where they were.</summary>
    Vector2 Constrain(Vector2 wanted, Vector2 now) => new(Horizontal ? wanted.X : now.X, Vertical ? wanted.Y : now.Y);
}
