/*
 * Records pointer and drag events on the object it is added to, so tests can check their order and
 * contents. Each handler passes a short name to Note, which adds to both lists at once, so an
 * index means the same event in either.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;

namespace Scopeshot.Engine.Tests.UI;

/// <summary>Writes down every pointer event it gets, with the event data as it was then.</summary>
internal sealed class PointerRecorder : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IInitializePotentialDragHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; } = new();

    public List<(string Name, Vector2 Position, Vector2 Delta, Vector2 PressPosition)> Data { get; } = new();

    public void OnPointerDown(PointerEventData e) => Note("down", e);

    public void OnPointerUp(PointerEventData e) => Note("up", e);

    public void OnPointerClick(PointerEventData e) => Note("click", e);

    public void OnInitializePotentialDrag(PointerEventData e) => Note("init", e);

    public void OnBeginDrag(PointerEventData e) => Note("begin", e);

    public void OnDrag(PointerEventData e) => Note("drag", e);

    public void OnEndDrag(PointerEventData e) => Note("end", e);

    void Note(string name, PointerEventData e)
    {
        Events.Add(name);
        // The positions are copied out as values, so later changes to the event object do not
        // alter what was recorded.
        Data.Add((name, e.Position, e.Delta, e.PressPosition));
    }
}
