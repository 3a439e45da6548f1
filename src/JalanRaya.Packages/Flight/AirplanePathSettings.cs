namespace JalanRaya.Packages.Flight;

/// <summary>Colours the route is drawn in when it is shown for editing.</summary>
public sealed class GizmoColors
{
    public Engine.Rendering.Color pathColor = new(1f, 0f, 0f);

    public Engine.Rendering.Color nodeTangentsColor = new(0f, 1f, 0f);
}

/// <summary>Rarely changed settings of a path.</summary>
public sealed class AdvancedSettings
{
    /// <summary>Use the older tangent formula (its normal takes the chord's height where the newer takes its depth).</summary>
    public bool useLegacyPathAlgorithm;
}
