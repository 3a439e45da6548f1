namespace JalanRaya.Engine.Platform;

/// <summary>How the device reaches the network now.</summary>
public enum NetworkReachability
{
    NotReachable = 0,

    /// <summary>Through the carrier's data network (a mobile or dial-up link).</summary>
    ReachableViaCarrierDataNetwork = 1,

    /// <summary>Through a local-area network (Wi-Fi or a cable).</summary>
    ReachableViaLocalAreaNetwork = 2,
}
