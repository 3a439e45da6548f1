using JalanRaya.Engine.Storage;
using JalanRaya.Game;

namespace JalanRaya.Desktop.Reporting;

/// <summary>What a run ended with, as the --report file shows it.</summary>
internal sealed record RunReport(
    string Scene,
    long Frames,
    double GameTime,
    long? Wallet,
    IReadOnlyList<SettingsEntry> Store,
    VehicleReport? Vehicle,
    string? Camera,
    IReadOnlyList<string> ActiveUi,
    IReadOnlyList<KeyValuePair<string, string>> Labels,
    double FrameMsP50,
    double FrameMsP95,
    double FrameMsP99,
    int Errors,
    int FramesOver33Ms = 0);
