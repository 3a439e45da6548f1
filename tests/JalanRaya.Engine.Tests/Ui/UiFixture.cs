using System.Numerics;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Engine.Tests.Ui;

/// <summary>
/// A headless game with one canvas and a window of a chosen size, driven by a mouse and fingers in window pixels
/// (top-left origin). Every pointer change takes effect at the next <see cref="Step"/>, as with a real device.
/// </summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        Platform = new HeadlessPlatform { ScreenWidth = width, ScreenHeight = height };
        Host = new HeadlessHost(platform: Platform);
        Host.Input.ScreenWidth = width;
        Host.Input.ScreenHeight = height;
        Host.Input.PointerWindowPosition = new Vector2(-100f, -100f);
        Canvas = UiBuild.Canvas(Scene, "Canvas");
    }

    public HeadlessHost Host { get; }

    public HeadlessPlatform Platform { get; }

    public Scene Scene => Host.Scene;

    public UiSystem Ui => Scene.Ui;

    public Canvas Canvas { get; }

    public RectNode Root => Canvas.Rect;

    public List<string> Journal { get; } = new();

    public void Resize(int width, int height)
    {
        Platform.ScreenWidth = width;
        Platform.ScreenHeight = height;
        Host.Input.ScreenWidth = width;
        Host.Input.ScreenHeight = height;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void MouseTo(float x, float y) => Host.Input.PointerWindowPosition = new Vector2(x, y);

    public void MouseDown(float x, float y)
    {
        MouseTo(x, y);
        Host.Input.SetPointerButton(PointerButton.Left, true);
        Step();
    }

    public void MouseMove(float x, float y)
    {
        MouseTo(x, y);
        Step();
    }

    public void MouseUp(float x, float y)
    {
        MouseTo(x, y);
        Host.Input.SetPointerButton(PointerButton.Left, false);
        Step();
    }

    public void Tap(float x, float y)
    {
        MouseDown(x, y);
        MouseUp(x, y);
    }

    public void Finger(int id, float x, float y) => Host.Input.SetTouch(id, new Vector2(x, y));

    public void Lift(int id) => Host.Input.RemoveTouch(id);

    /// <summary>A button whose down, up and click write "name.Down", "name.Up", "name.Click" to the journal.</summary>
    public Button Button(RectNode parent, string name, Place place)
    {
        Button b = UiBuild.Button(parent, name, place, onClick: () => Journal.Add(name + ".Click"));
        b.OnPointerDown.AddListener(() => Journal.Add(name + ".Down"));
        b.OnPointerUp.AddListener(() => Journal.Add(name + ".Up"));
        return b;
    }

    public Button Button(string name, Place place) => Button(Root, name, place);

    /// <summary>An image with an event trigger that journals every pointer event with its position and delta.</summary>
    public EventTrigger Trigger(string name, Place place)
    {
        Image image = UiBuild.Panel(Root, name, place, Color.Gray);
        EventTrigger t = image.Object.AddComponent<EventTrigger>();
        foreach (EventTriggerType type in Enum.GetValues<EventTriggerType>())
        {
            t.Add(type, e => Journal.Add($"{name}.{type} #{e.PointerId} at {Fmt(e.Position)} by {Fmt(e.Delta)}"));
        }

        return t;
    }

    private static string Fmt(Vector2 v) => FormattableString.Invariant($"({v.X:0.#},{v.Y:0.#})");
}
