using System.Globalization;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Trip;

namespace JalanRaya.Game.Passengers;

/// <summary>Inside the vehicle: counts the passengers that get in on this trip and shows the count on the trip screen.</summary>
public sealed class JumlahPenumpang : Behaviour
{
    public GameManager? gameManagera;
    public Label? Penumpang;
    public int count;

    protected override void OnStart()
    {
        gameManagera = Scene.FindWithTag(Tags.Manager)?.GetComponent<GameManager>();
        Penumpang = gameManagera?.Penumpang ?? Penumpang;
        count = 0;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!BukaPintu.IsPassenger(other))
        {
            return;
        }

        count++;
        Penumpang?.Text = count.ToString(CultureInfo.InvariantCulture);
    }
}
