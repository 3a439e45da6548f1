namespace JalanRaya.Engine.Rendering;

/// <summary>The host's way of reading back the finished picture of a frame (a window host has one, headless runs do not).</summary>
public interface IScreenCapture
{
    /// <summary>
    /// Queues a capture of this frame's picture, taken when the frame is complete (after the UI). The picture is
    /// written as PNG to <paramref name="path"/> when given (its folder is created), and handed to
    /// <paramref name="done"/> when given (null when the capture failed).
    /// </summary>
    void RequestCapture(string? path, Action<Texture?>? done);
}
