namespace JalanRaya.Engine.Ui;

/// <summary>One handler of an <see cref="EventTrigger"/>: the event it answers and what it calls.</summary>
public readonly record struct EventTriggerEntry(EventTriggerType Type, Action<PointerEventData> Callback);
