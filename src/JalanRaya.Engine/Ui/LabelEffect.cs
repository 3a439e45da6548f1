namespace JalanRaya.Engine.Ui;

/// <summary>A second colour around or behind a label's letters, so text stays readable over a busy 3D view.</summary>
public enum LabelEffect
{
    None,

    /// <summary>A copy in the effect colour, moved down and right.</summary>
    Shadow,

    /// <summary>Copies in the effect colour all around the letters.</summary>
    Outline,
}
