/*
 * Turns hook calls into text that tests can compare as a list, and lets a test run its own code
 * inside the create, start and frame hooks. Recorders that are given the same list show their
 * order relative to each other.
 */
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Tests.Scenes;

/// <summary>Writes every hook call into a shared journal as "name.Hook".</summary>
internal class HookRecorder : Behaviour
{
    /// <summary>
    /// Assign it before adding the component, or the first entries go to the private default list.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "";

    public Action<HookRecorder>? OnCreateAction { get; set; }

    public Action<HookRecorder>? OnStartAction { get; set; }

    public Action<HookRecorder>? OnFrameAction { get; set; }

    protected override void OnCreate()
    {
        // The entry is written before the action runs, so whatever the action causes appears after
        // it.
        Journal.Add($"{Label}.Create");
        OnCreateAction?.Invoke(this);
    }

    protected override void OnEnabled() => Journal.Add($"{Label}.Enabled");

    protected override void OnDisabled() => Journal.Add($"{Label}.Disabled");

    protected override void OnStart()
    {
        Journal.Add($"{Label}.Start");
        OnStartAction?.Invoke(this);
    }

    protected override void OnFrame()
    {
        Journal.Add($"{Label}.Frame");
        OnFrameAction?.Invoke(this);
    }

    protected override void OnAfterFrame() => Journal.Add($"{Label}.AfterFrame");

    protected override void OnPhysicsStep() => Journal.Add($"{Label}.Physics");

    protected override void OnDestroyed() => Journal.Add($"{Label}.Destroyed");
}
