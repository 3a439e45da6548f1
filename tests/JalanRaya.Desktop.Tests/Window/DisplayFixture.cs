namespace JalanRaya.Desktop.Tests.Window;

/// <summary>
/// One X display for every test of the "Window" collection (they run one after another: one window at a time).
/// Without a display the tests skip with the reason; on CI (CI=true), where .ci/run installs Xvfb, a missing display
/// is a failure instead, so the window is never left untested there.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly VirtualDisplay? display = VirtualDisplay.Open(1280, 720);

    public DisplayFixture()
    {
        QuietSound.Ensure();
    }

    /// <summary>The display's name, or null.</summary>
    public string? Name => display?.Name;

    /// <summary>Skips the calling test when there is no display (fails it on CI).</summary>
    public string Require()
    {
        if (display is null && string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            Assert.Fail(VirtualDisplay.Missing);
        }

        Skip.If(display is null, VirtualDisplay.Missing);
        return display!.Name;
    }

    public void Dispose() => display?.Dispose();
}
