namespace JalanRaya.Engine.Time;

/// <summary>Identifies a repeating call so it can be cancelled.</summary>
public readonly record struct RepeatHandle(int Id);
