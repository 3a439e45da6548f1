namespace JalanRaya.Game.Walk;

/// <summary>How the driver's figure holds itself when it is not walking.</summary>
public enum FigurePose
{
    /// <summary>On its feet, the clips playing.</summary>
    Standing,

    /// <summary>Knelt on its heels (on a mushola's mat).</summary>
    Kneeling,

    /// <summary>Astride a seat, hands on the bars.</summary>
    Riding,
}
