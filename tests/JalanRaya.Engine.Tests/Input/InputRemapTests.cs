using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Engine.Tests.Input;

/// <summary>The game reads its keys by their usual names; the remap says which physical key or pad button holds each.</summary>
public sealed class InputRemapTests
{
    [Theory]
    // Nothing moved: every key as it is; a pad button holds nothing.
    [InlineData("", "C", "C")]
    [InlineData("", "pad:Y", "")]
    // The camera (C) moved to F: F holds C, C itself holds nothing, other keys pass through.
    [InlineData("C=F", "F", "C")]
    [InlineData("C=F", "C", "")]
    [InlineData("C=F", "G", "G")]
    // Swapped: C and N hold each other.
    [InlineData("C=N,N=C", "N", "C")]
    [InlineData("C=N,N=C", "C", "N")]
    // A pad button holds its key as the key would; two keys may share a button.
    [InlineData("C=C/Y", "pad:Y", "C")]
    [InlineData("L=L/X,Digit2=Digit2/X", "pad:X", "L,Digit2")]
    // The throttle moved to I: I drives "Vertical" as W did.
    [InlineData("W=I", "I", "W")]
    public void TheGamesKeys_AreHeldByTheKeysAndButtonsMovedOntoThem(string moves, string pressed, string expected)
    {
        var host = new HeadlessHost();
        var remap = new InputRemap();
        foreach (string move in moves.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = move.Split('=');
            string[] to = parts[1].Split('/');
            remap.Map(Enum.Parse<Key>(parts[0]), Enum.Parse<Key>(to[0]), to.Length > 1 ? Enum.Parse<GamepadButton>(to[1]) : GamepadButton.None);
        }

        host.Scene.Input.Remap = remap;
        if (pressed.StartsWith("pad:", StringComparison.Ordinal))
        {
            host.Input.SetGamepadButton(Enum.Parse<GamepadButton>(pressed[4..]), true);
        }
        else
        {
            host.Input.SetKey(Enum.Parse<Key>(pressed), true);
        }

        host.Step();

        var held = new List<string>();
        for (Key k = Key.None + 1; k < Key.Count; k++)
        {
            if (host.Scene.Input.GetKey(k))
            {
                held.Add(k.ToString());
            }
        }

        Assert.Equal(expected, string.Join(",", held));
        Assert.Equal(expected == "W" ? 1f : 0f, host.Scene.Input.GetAxis(AxisNames.Vertical));
    }

    [Fact]
    public void ChoosingAKey_SeesThePhysicalKey_WhateverTheRemap()
    {
        var host = new HeadlessHost();
        var remap = new InputRemap();
        remap.Map(Key.C, Key.F);
        host.Scene.Input.Remap = remap;
        host.Input.SetKey(Key.F, true);
        host.Step();

        Assert.Equal(Key.F, host.Scene.Input.FirstPhysicalKeyDown());
        Assert.True(host.Scene.Input.GetPhysicalKeyDown(Key.F));
        host.Step();
        Assert.Equal(Key.None, host.Scene.Input.FirstPhysicalKeyDown());
    }
}
