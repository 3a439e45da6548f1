namespace JalanRaya.Packages.Weather;

/// <summary>The kinds of weather a spell can bring, from fair to foul; neighbours in this order follow each other.</summary>
public enum WeatherKind
{
    /// <summary>Clear sky, dry road.</summary>
    Dry,

    /// <summary>Overcast without rain.</summary>
    Cloudy,

    /// <summary>A shower: the road wets and grips about three quarters as well as dry.</summary>
    LightRain,

    /// <summary>A downpour: dark sky, thick air, the road grips about 0.6 of dry.</summary>
    HeavyRain,
}
