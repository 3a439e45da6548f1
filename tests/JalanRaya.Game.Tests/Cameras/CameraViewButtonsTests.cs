using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content;
using JalanRaya.Game.Tests.Trip;

namespace JalanRaya.Game.Tests.Cameras;

/// <summary>The driving screen's view buttons show which view is on.</summary>
public sealed class CameraViewButtonsTests
{
    [Fact]
    public void TheLitButton_FollowsTheView_ThroughTheCycle()
    {
        var trip = new TripFixture().Start();
        trip.Step(2);
        bool Lit(string button) => ((Image)trip.Scene.Find(button)!.GetComponent<Button>()!.TargetGraphic!).Color == Palette.UiAccentDark;

        // The chase view first, then the cycle: orbit, driver, chase again.
        string[] expected = ["CameraFollow", "NextCameraMode", "CameraSopir", "CameraFollow"];
        for (int press = 0; press < expected.Length; press++)
        {
            if (press > 0)
            {
                Assert.True(trip.Click("NextCameraMode"));
                trip.Step();
            }

            foreach (string button in new[] { "CameraSopir", "CameraFollow", "NextCameraMode" })
            {
                Assert.Equal(button == expected[press], Lit(button));
            }
        }
    }
}
