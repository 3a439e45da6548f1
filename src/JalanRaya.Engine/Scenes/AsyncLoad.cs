using JalanRaya.Engine.Time;

namespace JalanRaya.Engine.Scenes;

/// <summary>A scene load in progress. Progress follows the builder's own steps, so a loading bar moves honestly.</summary>
public sealed class AsyncLoad : IYieldCondition
{
    internal AsyncLoad(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    /// <summary>0 … 1: the share of the builder's work done; 1 once the scene has switched.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when a newer load replaced this one before it finished.</summary>
    public bool IsCancelled { get; internal set; }

    bool IYieldCondition.KeepWaiting => !IsDone && !IsCancelled;
}
