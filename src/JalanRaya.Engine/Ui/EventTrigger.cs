using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Ui;

/// <summary>
/// Calls handlers for pointer events on its object (pointer down, drag, end drag and the others of
/// <see cref="EventTriggerType"/>), for controls that follow the finger, such as the steering wheel. Entries run in
/// the order they were added.
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerHandler
{
    private readonly List<EventTriggerEntry> entries = new();

    public IReadOnlyList<EventTriggerEntry> Entries => entries;

    public void Add(EventTriggerType type, Action<PointerEventData> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        entries.Add(new EventTriggerEntry(type, callback));
    }

    public void Remove(EventTriggerType type, Action<PointerEventData> callback) =>
        entries.Remove(new EventTriggerEntry(type, callback));

    public void Clear() => entries.Clear();

    void IPointerHandler.PointerDown(PointerEventData e) => Fire(EventTriggerType.PointerDown, e);

    void IPointerHandler.PointerUp(PointerEventData e) => Fire(EventTriggerType.PointerUp, e);

    void IPointerHandler.PointerClick(PointerEventData e) => Fire(EventTriggerType.PointerClick, e);

    void IPointerHandler.BeginDrag(PointerEventData e) => Fire(EventTriggerType.BeginDrag, e);

    void IPointerHandler.Drag(PointerEventData e) => Fire(EventTriggerType.Drag, e);

    void IPointerHandler.EndDrag(PointerEventData e) => Fire(EventTriggerType.EndDrag, e);

    private void Fire(EventTriggerType type, PointerEventData e)
    {
        // Entries added by a handler wait for the next event.
        int count = entries.Count;
        for (int i = 0; i < count && i < entries.Count; i++)
        {
            if (entries[i].Type == type)
            {
                entries[i].Callback(e);
            }
        }
    }
}
