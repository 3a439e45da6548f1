namespace JalanRaya.Engine.Platform;

/// <summary>The display of headless runs and tests: options are recorded, nothing is shown. The first options applied
/// count as the ones the window "opened" with, so <see cref="AntiAliasingActive"/> keeps their anti-aliasing.</summary>
public sealed class HeadlessDisplay : IDisplay
{
    private bool opened;

    public DisplayOptions Current { get; private set; } = DisplayOptions.Default;

    public bool AntiAliasingActive { get; private set; }

    /// <summary>How many times options were applied.</summary>
    public int ApplyCount { get; private set; }

    public void Apply(DisplayOptions options)
    {
        if (!opened)
        {
            opened = true;
            AntiAliasingActive = options.AntiAliasing;
        }

        Current = options;
        ApplyCount++;
    }
}
