namespace JalanRaya.Engine.Input;

/// <summary>Indexes of the pointer (mouse) buttons, as passed to <see cref="InputState.GetPointerButton(int)"/>.</summary>
public static class PointerButton
{
    /// <summary>The primary button; with <see cref="InputFrame.MouseIsTouch"/> it also acts as touch 0.</summary>
    public const int Left = 0;

    public const int Right = 1;

    public const int Middle = 2;

    /// <summary>Number of pointer buttons tracked.</summary>
    public const int Count = 3;
}
