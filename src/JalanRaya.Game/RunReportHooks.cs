namespace JalanRaya.Game;

/// <summary>
/// Where the run report (the desktop's --report) reads what only the game knows. The game sets the hooks when it
/// registers its scenes; a hook left null reports null.
/// </summary>
public sealed class RunReportHooks
{
    /// <summary>The wallet balance in memory.</summary>
    public Func<long>? Wallet { get; set; }

    /// <summary>The player vehicle now, or null when there is none.</summary>
    public Func<VehicleReport?>? Vehicle { get; set; }

    /// <summary>Name of the current camera view, or null.</summary>
    public Func<string?>? Camera { get; set; }
}
