/*
 * Checks that a prompt shown during driving can be answered from the keyboard or the pad, with
 * refuelling as the case. AtTheFuelStation builds a trip with an optional stored key, drives it
 * into the station and returns it with the prompt showing. The tests then press a key or button
 * and read Game.sapi, which is true once the refuel has started.
 */
using JalanRaya.Engine.Input;
using JalanRaya.Game.Driving;
using JalanRaya.Game.Economy;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests.Trip;

/// <summary>The prompts that show while the trip drives on are answered by a key of their own (Y, or the player's),
/// or on a pad by the button that otherwise stands the vehicle up, which then does not stand it up as well.</summary>
public sealed class PromptKeyTests
{
    private static TripFixture AtTheFuelStation(string? storedKey = null)
    {
        var trip = new TripFixture();
        if (storedKey is not null)
        {
            trip.Store.SetString(StoreKeys.KeyOf("Jawab"), storedKey);
        }

        // The bindings are read from the store here, so a stored key has to be written before this
        // line.
        ControlBindings.Load(trip.Store, trip.Log).ApplyTo(trip.Scene.Input);
        trip.Start();
        trip.StepSeconds(1.5f);
        trip.DriveIntoFuelStation();
        trip.StepSeconds(0.5f);
        Assert.True(trip.Shown("PanelIsiBBM"));
        return trip;
    }

    /// <summary>
    /// With nothing stored the answer key is Y; a stored J replaces it in both the binding and the
    /// prompt's text.
    /// </summary>
    [Theory]
    [InlineData(null, Key.Y, "Tekan Y (pad: BACK)")]
    [InlineData("J", Key.J, "Tekan J (pad: BACK)")]
    public void TheAnswerKey_Refuels_AsTheButtonDoes_AndThePromptNamesIt(string? storedKey, Key press, string hint)
    {
        TripFixture trip = AtTheFuelStation(storedKey);
        Assert.Equal(hint, trip.Text("PanelIsiBBMKunci"));

        trip.Host.Input.SetKey(press, true);
        trip.Step();
        trip.Host.Input.SetKey(press, false);
        trip.Step();

        Assert.True(trip.Game.sapi, "the refuel did not start");
        Assert.False(trip.Shown("PanelKontrol"));
    }

    [Fact]
    public void AKeyTheAnswerNoLongerHas_AnswersNothing()
    {
        TripFixture trip = AtTheFuelStation("J");
        trip.Host.Input.SetKey(Key.Y, true);
        trip.Step();
        trip.Host.Input.SetKey(Key.Y, false);
        trip.Step(3);

        Assert.False(trip.Game.sapi);
        Assert.True(trip.Shown("PanelIsiBBM"));
    }

    [Fact]
    public void ThePadsBack_AtAPrompt_Answers_AndDoesNotStandTheVehicleUpAsWell()
    {
        TripFixture trip = AtTheFuelStation();
        float before = trip.Vehicle.Node.Position.Y;

        trip.Host.Input.SetGamepadButton(GamepadButton.Back, true);
        trip.Step();
        trip.Host.Input.SetGamepadButton(GamepadButton.Back, false);
        trip.Step(3);

        Assert.True(trip.Game.sapi);
        // Standing the vehicle up lifts it by ResetLiftMetres, so the limit of half that height
        // tells such a lift from small movements of the suspension.
        Assert.True(trip.Vehicle.Node.Position.Y < before + (VehicleController.ResetLiftMetres / 2f),
            $"the vehicle was stood up: {before} -> {trip.Vehicle.Node.Position.Y}");
    }
}
