using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Game.Tests.Driving;

/// <summary>
/// A headless game with one 1920 × 1080 canvas and an empty full-screen layout, driven by the mouse (also touch 0)
/// in screen pixels (bottom-left origin, y up), the way the driving controls measure. A pointer change takes effect
/// at the next <see cref="Step"/>, as with a real device.
/// </summary>
internal sealed class ScreenFixture
{
    public const int Width = 1920;
    public const int Height = 1080;

    public ScreenFixture()
    {
        ClassWideState.Reset();
        Platform = new HeadlessPlatform { ScreenWidth = Width, ScreenHeight = Height };
        Host = new HeadlessHost(platform: Platform);
        Host.Input.ScreenWidth = Width;
        Host.Input.ScreenHeight = Height;
        Host.Input.PointerWindowPosition = new Vector2(-100f, -100f);
        Canvas = UiBuild.Canvas(Scene, "CanvasKontrol");
        Layout = UiBuild.Empty(Canvas.Rect, "Kontrol", Place.Fill);
    }

    public HeadlessHost Host { get; }

    public HeadlessPlatform Platform { get; }

    public Scene Scene => Host.Scene;

    public Canvas Canvas { get; }

    public RectNode Layout { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    public void MouseTo(Vector2 screen) => Host.Input.PointerWindowPosition = new Vector2(screen.X, Height - screen.Y);

    public void Down(Vector2 screen)
    {
        MouseTo(screen);
        Host.Input.SetPointerButton(PointerButton.Left, true);
        Step();
    }

    public void Move(Vector2 screen)
    {
        MouseTo(screen);
        Step();
    }

    public void Up()
    {
        Host.Input.SetPointerButton(PointerButton.Left, false);
        Step();
    }

    public void Key(Key key, bool held) => Host.Input.SetKey(key, held);

    /// <summary>The screen centre of a named UI element.</summary>
    public Vector2 CentreOf(string name)
    {
        RectNode rect = Scene.Find(name)?.GetComponent<RectNode>() ?? throw new InvalidOperationException($"No active '{name}'.");
        return rect.ScreenPosition;
    }

    public float Axis(string name) => Scene.Input.GetAxis(name);
}
