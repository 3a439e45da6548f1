using JalanRaya.Game.Content.Screens;
using JalanRaya.Game.Content.World;

namespace JalanRaya.Game.Tests.GameContent;

public sealed class DestinationNamesTests
{
    [Fact]
    public void TheMenuMapAndTheWorldNameTheSameCityForEveryCode()
    {
        Assert.Equal(Destinations.Codes, DestinationMapPicture.Cities.Select(c => c.Code));
        Assert.Equal(Destinations.Cities, DestinationMapPicture.Cities.Select(c => c.Name));
    }
}
