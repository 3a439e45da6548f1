using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Traffic;

namespace JalanRaya.Game.Rules;

/// <summary>Lights a traffic light's lamps for what its signal shows: the red, amber or green of every head lit, the
/// others dark. The looks change only when the signal does.</summary>
public sealed class TrafficLightView : Behaviour
{
    public TrafficSignal? signal;

    public LampLooks? looks;

    private readonly List<(int Lamp, MeshRenderer Renderer)> lamps = [];
    private SignalState shown = (SignalState)(-1);

    public void Add(int lamp, MeshRenderer renderer) => lamps.Add((lamp, renderer));

    /// <summary>Whether lamp 0 (red), 1 (amber) or 2 (green) is lit on every head.</summary>
    public bool IsLit(int lamp)
    {
        if (looks is null || lamps.Count == 0)
        {
            return false;
        }

        for (int i = 0; i < lamps.Count; i++)
        {
            if (lamps[i].Lamp == lamp && !ReferenceEquals(lamps[i].Renderer.Material, looks.On(lamp)))
            {
                return false;
            }
        }

        return true;
    }

    protected override void OnFrame()
    {
        if (signal is null || looks is null || signal.State == shown)
        {
            return;
        }

        shown = signal.State;
        int on = shown switch
        {
            SignalState.Red => 0,
            SignalState.Amber => 1,
            _ => 2,
        };
        for (int i = 0; i < lamps.Count; i++)
        {
            (int lamp, MeshRenderer r) = lamps[i];
            r.Material = lamp == on ? looks.On(lamp) : looks.Off(lamp);
        }
    }
}
