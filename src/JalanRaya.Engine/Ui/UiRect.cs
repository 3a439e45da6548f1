using System.Numerics;

namespace JalanRaya.Engine.Ui;

/// <summary>
/// An axis-aligned rectangle: a corner (X, Y) and a size. Window rectangles have their corner at the top-left with
/// y growing down; a rect node's local rectangle has its corner at the bottom-left with y growing up.
/// </summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public static readonly UiRect Unit = new(0f, 0f, 1f, 1f);

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Edges included, so a point on the border of two touching rectangles is inside both.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public UiRect Inset(float amount) => new(X + amount, Y + amount, Width - (2f * amount), Height - (2f * amount));
}
