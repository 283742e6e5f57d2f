namespace Wobbleton.Engine.UI;

/// <summary>
/// A widget that can be dragged (a slider, a page scroller). A press on it or on anything under it becomes its
/// drag once the pointer has moved <see cref="DragThreshold"/> canvas units; the pressed child then gets no click.
/// </summary>
public interface IDragListener
{
    float DragThreshold { get; }

    void OnBeginDrag(in UiPointer pointer);

    void OnDrag(in UiPointer pointer);

    void OnEndDrag(in UiPointer pointer);
}
