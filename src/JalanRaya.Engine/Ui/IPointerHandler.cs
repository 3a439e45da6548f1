namespace JalanRaya.Engine.Ui;

/// <summary>
/// A behaviour that takes pointer events for its object, as <see cref="Button"/> and <see cref="EventTrigger"/> do.
/// A press goes to the nearest object, from the graphic under the pointer up through its parents, that has an
/// active handler; that object then gets the rest of the press: drags, the release, and the click when the release
/// is over it too. A drag begins once the pointer has moved <see cref="UiSystem.DragThresholdPixels"/> from where it
/// went down; a press that never dragged ends without an end-drag.
/// </summary>
public interface IPointerHandler
{
    void PointerDown(PointerEventData e)
    {
    }

    void PointerUp(PointerEventData e)
    {
    }

    void PointerClick(PointerEventData e)
    {
    }

    void BeginDrag(PointerEventData e)
    {
    }

    void Drag(PointerEventData e)
    {
    }

    void EndDrag(PointerEventData e)
    {
    }
}
