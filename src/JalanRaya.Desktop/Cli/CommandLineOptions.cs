namespace JalanRaya.Desktop.Cli;

/// <summary>What the command line asked for.</summary>
internal sealed record CommandLineOptions
{
    public bool Headless { get; init; }

    /// <summary>Frames to run before stopping; null runs until the window closes (or, headless, see the usage text).</summary>
    public int? Frames { get; init; }

    public string? DataDir { get; init; }

    public string? Scene { get; init; }

    public string? AutoplayPath { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? ReportPath { get; init; }

    /// <summary>The window's size to start with (null: 1280 × 720).</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public bool Help { get; init; }

    /// <summary>Measures drawing speed of a reference scene and of an empty frame, prints it, and exits.</summary>
    public bool BenchRender { get; init; }
}
