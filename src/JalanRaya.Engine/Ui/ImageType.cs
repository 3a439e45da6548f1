namespace JalanRaya.Engine.Ui;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The picture stretched over the rectangle (or fitted, with preserve aspect).</summary>
    Simple,

    /// <summary>Nine pieces: corners keep their size, edges and centre stretch (see <see cref="Image.SliceBorder"/>).</summary>
    Sliced,

    /// <summary>Only a part is drawn, given by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
