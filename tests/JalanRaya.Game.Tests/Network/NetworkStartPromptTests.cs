using System.Numerics;
using JalanRaya.Game.Guidance;

namespace JalanRaya.Game.Tests.Network;

/// <summary>A network trip starts facing the way its route sets out, whichever the destination: the GPS's first
/// word is never to turn round, and the route starts ahead of the vehicle.</summary>
public sealed class NetworkStartPromptTests
{
    [Theory]
    [InlineData("satu", 0)]
    [InlineData("dua", 4)]
    [InlineData("tiga", 0)]
    [InlineData("empat", 2)]
    [InlineData("lima", 0)]
    [InlineData("enam", 3)]
    [InlineData("tujuh", 1)]
    [InlineData("satu", 4)]
    public void TheFirstPrompt_IsNeverToTurnRound(string destination, int carId)
    {
        NetworkTrip trip = new NetworkTrip(carId: carId, destination: destination).Start();
        trip.Host.Step(100);
        RouteGuide guide = trip.Scene.Find(RouteGuidance.GuideName)!.GetComponent<RouteGuide>()!;
        string prompt = guide.prompt!.Text;
        Assert.False(prompt.Contains(GuidanceText.TurnRound, StringComparison.Ordinal), $"to {destination}: \"{prompt}\"");
        Assert.Equal(0, guide.Replans);
        Vector3 at = trip.Vehicle.Node.Position + trip.Scene.Origin;
        Vector3 ahead = guide.Route!.Points[Math.Min(10, guide.Route.Points.Count - 1)] - at;
        Assert.True(Vector3.Dot(ahead, trip.Vehicle.Node.Forward) > 0f, $"to {destination}: the route sets out behind");
    }
}
