/*
 * Feeds small autoplay scripts through a player into a headless engine host and checks what the
 * scene's input then reports. For each frame the player writes that frame's actions into the
 * host's input, and a step of the host makes them readable, so every check comes after both.
 * Frames are run in rising order from 0, because axes and keys carry over from one frame to the
 * next. Clicks are the exception: they come back from the player as a list for the caller to act
 * on.
 */
using System.Numerics;
using JalanRaya.Desktop.Autoplay;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Desktop.Tests.Autoplay;

/// <summary>A script played into the engine frame by frame, read back as the game reads its input.</summary>
public sealed class AutoplayPlayerTests
{
    private readonly HeadlessHost host = new(platform: new HeadlessPlatform { ScreenWidth = 1280, ScreenHeight = 720 });

    public AutoplayPlayerTests()
    {
        // The runners give the frame the window's size; the player keeps it.
        host.Input.ScreenWidth = 1280;
        host.Input.ScreenHeight = 720;
    }

    /// <summary>
    /// What the game reads, as opposed to host.Input, which the player and the tests write.
    /// </summary>
    private InputState Input => host.Scene.Input;

    [Fact]
    public void Axis_HoldsItsValue_UntilTheNextLineForThatAxis()
    {
        var player = Player("2 axis Vertical 1\n3 axis Horizontal -0.5\n6 axis Vertical 0.25\n8 axis Vertical 0");
        var vertical = new List<float>();
        var horizontal = new List<float>();
        for (int f = 0; f < 10; f++)
        {
            Run(player, f);
            vertical.Add(Input.GetAxis(AxisNames.Vertical));
            horizontal.Add(Input.GetAxis(AxisNames.Horizontal));
        }

        // Index is the frame: the line at frame 2 sets 1, which holds through frame 5 until the
        // line at frame 6 sets 0.25. The Horizontal line at frame 3 leaves Vertical alone.
        Assert.Equal(new[] { 0f, 0f, 1f, 1f, 1f, 1f, 0.25f, 0.25f, 0f, 0f }, vertical);
        Assert.Equal(new[] { 0f, 0f, 0f, -0.5f, -0.5f, -0.5f, -0.5f, -0.5f, -0.5f, -0.5f }, horizontal);
    }

    [Fact]
    public void Axis_WrittenMoreTimesInAFrameThanTheFrameHoldsWrites_KeepsItsLastValue()
    {
        // One write more than the frame's limit, all for Vertical on frame 4, with values rising
        // by 0.01 from 0.00. The last is MaxAxisWrites / 100, so keeping only the first writes
        // that fit would give a smaller value.
        string lines = string.Concat(Enumerable.Range(0, InputFrame.MaxAxisWrites + 1).Select(i => $"4 axis Vertical {i / 100f:0.00}\n"));
        var player = Player(lines + "4 axis Horizontal 1\n");

        for (int f = 0; f < 6; f++)
        {
            Run(player, f);
        }

        Assert.Equal(InputFrame.MaxAxisWrites / 100f, Input.GetAxis(AxisNames.Vertical), 4);
        // The Horizontal line comes after the flood of Vertical writes, so this shows that they do
        // not crowd out another axis.
        Assert.Equal(1f, Input.GetAxis(AxisNames.Horizontal));
    }

    [Fact]
    public void Key_IsHeldFromDownToUp()
    {
        var player = Player("1 key C down\n4 key C up\n4 key Space down");
        var c = new List<bool>();
        var space = new List<bool>();
        for (int f = 0; f < 6; f++)
        {
            Run(player, f);
            c.Add(Input.GetKey(Key.C));
            space.Add(Input.GetKey(Key.Space));
        }

        // The key already reads as held on its down frame, 1, and as released on its up frame, 4,
        // so it is held for frames 1 to 3.
        Assert.Equal(new[] { false, true, true, true, false, false }, c);
        Assert.Equal(new[] { false, false, false, false, true, true }, space);

        // A held Space is the keyboard's "Jump", as a real key would be.
        Assert.Equal(1f, Input.GetAxis(AxisNames.Jump));
    }

    [Fact]
    public void Pointer_MovesAndPresses_AsTouchZeroToo()
    {
        var player = Player("1 pointer 100 200 down\n2 pointer 150 200 move\n3 pointer 150 210 up");
        Run(player, 0);
        // The down, move and up checks each need their own frame, since a press or release is
        // reported for the frame it happens in.
        Run(player, 1);
        Assert.True(Input.GetPointerButtonDown(PointerButton.Left));
        Assert.Equal(new Vector2(100f, 200f), Input.PointerWindowPosition);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);

        Run(player, 2);
        Assert.True(Input.GetPointerButton(PointerButton.Left));
        // Touch positions count y from the bottom of the window, while the script and
        // PointerWindowPosition count from the top: 720 - 200 = 520.
        Assert.Equal(new Vector2(150f, 520f), Input.GetTouch(0).Position);
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);

        Run(player, 3);
        Assert.True(Input.GetPointerButtonUp(PointerButton.Left));
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(150f, 210f), Input.PointerWindowPosition);
    }

    [Fact]
    public void Clicks_AreHandedBack_OnTheirFrame_InScriptOrder()
    {
        var player = Player("0 click TombolPlay\n2 click TombolA\n2 click TombolB\n5 axis Vertical 1");
        var clicks = new List<string>[6];
        for (int f = 0; f < 6; f++)
        {
            // Steps the host itself instead of using Run, which throws the returned actions away.
            clicks[f] = player.Apply(f, host.Input).Select(a => a.Name).ToList();
            host.Step();
        }

        Assert.Equal(new[] { "TombolPlay" }, clicks[0]);
        Assert.Empty(clicks[1]);
        Assert.Equal(new[] { "TombolA", "TombolB" }, clicks[2]);
        // Frame 5 has an axis line, yet its list is empty too: an axis action is applied to the
        // input and not handed back.
        Assert.All(clicks[3..], Assert.Empty);
        Assert.True(player.Finished);
        Assert.Equal(5, player.LastFrame);
    }

    [Fact]
    public void Apply_LeavesNothingHeldFromAnEarlierFrame_ThatTheScriptDidNotHold()
    {
        // Input set outside the script, by key and by on-screen axis, before the player's first
        // frame. The script's only line is for frame 5, so nothing in it asks for either at frame
        // 0.
        host.Input.SetKey(Key.W, true);
        host.Input.SetAxis(AxisNames.Horizontal, AxisSources.Screen, 1f);

        Run(Player("5 click X"), 0);

        Assert.False(Input.GetKey(Key.W));
        // Checked along with the key because a held key can also drive an axis, as Space drives
        // Jump.
        Assert.Equal(0f, Input.GetAxis(AxisNames.Vertical));
        Assert.Equal(0f, Input.GetAxis(AxisNames.Horizontal));
        // The clearing must spare the window size set in the constructor, which positions depend
        // on.
        Assert.Equal(720, Input.ScreenHeight);
    }

    private static AutoplayPlayer Player(string script) => new(AutoplayScript.Parse(script));

    /// <summary>
    /// Apply must come before Step, because the step is what turns the written input into what the
    /// scene reads for this frame.
    /// </summary>
    private void Run(AutoplayPlayer player, int frame)
    {
        _ = player.Apply(frame, host.Input);
        host.Step();
    }
}
