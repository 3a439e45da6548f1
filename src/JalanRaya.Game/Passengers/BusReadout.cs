using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Game.Passengers;

/// <summary>
/// The driving screen's passenger card and fare notice for a bus (built hidden by the screen; the bus's
/// <see cref="BusService"/> shows and fills them): comfort, door, who is on board by destination, the last fare
/// paid, and the fares' sum on the finish panel.
/// </summary>
public sealed class BusReadout : Behaviour
{
    /// <summary>The card itself (this object), shown while a bus is driven.</summary>
    public SceneObject? card;
    public Label? comfort;
    public Label? door;
    public Label? riders;

    /// <summary>The notice of the fare just paid, shown for a few seconds.</summary>
    public SceneObject? fareNotice;
    public Label? fareText;

    /// <summary>The finish panel's line of passenger fares (its row is shown only for a bus).</summary>
    public SceneObject? finishRow;
    public Label? finishFares;
}
