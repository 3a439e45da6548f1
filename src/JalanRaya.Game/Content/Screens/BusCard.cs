using JalanRaya.Engine.Ui;
using JalanRaya.Game.Passengers;

namespace JalanRaya.Game.Content.Screens;

/// <summary>
/// The driving screen's bus parts (reference units, y up), all hidden until a bus is driven: the passenger card
/// beside the mini map (comfort, door, who is on board by destination), the notice of a fare just paid above the
/// bottom centre, and the finish panel's row of passenger fares.
/// </summary>
public static class BusCard
{
    public const string CardName = "PanelBus";
    public const string NoticeName = "PanelOngkosPenumpang";
    public const string FinishRowName = "OngkosPenumpangRow";

    public static BusReadout Build(RectNode top, RectNode root, RectNode finishPanel, float topBarHeight)
    {
        ArgumentNullException.ThrowIfNull(top);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(finishPanel);

        // Beside the mini map, under the route picture: clear of the wheel and the pedals below it in every mode.
        Image card = UiBuild.Panel(top, CardName, Place.At(UiAnchor.TopLeft, 246f, -(topBarHeight + 252f), 340f, 206f),
            Palette.UiPanel, cornerRadius: 18f);
        card.RaycastTarget = false;
        RectNode c = card.Rect;
        UiBuild.Label(c, "KenyamananCaption", Place.At(UiAnchor.TopLeft, 20f, -10f, 200f, 36f), "KENYAMANAN", 24f,
            TextAlignment.MiddleLeft, Palette.UiTextDim, bold: true);
        Label comfort = UiBuild.Label(c, "Kenyamanan", Place.At(UiAnchor.TopRight, -16f, -6f, 110f, 44f), "100%", 34f,
            TextAlignment.MiddleRight, Palette.UiText, bold: true);
        comfort.Wrap = false;
        UiBuild.Label(c, "PintuCaption", Place.At(UiAnchor.TopLeft, 20f, -52f, 200f, 36f), "PINTU (O)", 24f,
            TextAlignment.MiddleLeft, Palette.UiTextDim, bold: true);
        Label door = UiBuild.Label(c, "StatusPintu", Place.At(UiAnchor.TopRight, -16f, -48f, 170f, 44f), "", 30f,
            TextAlignment.MiddleRight, Palette.UiText, bold: true);
        door.Wrap = false;
        Label riders = UiBuild.Label(c, "DaftarPenumpang", Place.Stretch(20f, 10f, 16f, 96f), "", 24f,
            TextAlignment.UpperLeft, Palette.UiText);
        card.Object.SetActive(false);

        Image notice = UiBuild.Panel(root, NoticeName, Place.At(UiAnchor.Bottom, 0f, 280f, 640f, 110f), Palette.UiPanel, 22f);
        notice.RaycastTarget = false;
        Label fare = UiBuild.Label(notice.Rect, "OngkosPenumpang", Place.Stretch(16f, 6f, 16f, 6f), "", 32f,
            TextAlignment.MiddleCenter, Palette.UiAccent, bold: true);
        notice.Object.SetActive(false);

        RectNode row = UiBuild.Empty(finishPanel, FinishRowName, Place.At(UiAnchor.Top, 0f, -306f, 700f, 48f));
        UiBuild.Label(row, "OngkosPenumpangCaption", Place.Stretch(0f, 0f, 360f, 0f), "Ongkos penumpang", 28f,
            TextAlignment.MiddleLeft, Palette.UiTextDim);
        Label sum = UiBuild.Label(row, "OngkosPenumpangTotal", Place.Stretch(300f, 0f, 0f, 0f), "", 30f,
            TextAlignment.MiddleRight, Palette.UiText, bold: true);
        sum.Wrap = false;
        row.Object.SetActive(false);

        return card.Object.AddComponent(new BusReadout
        {
            card = card.Object,
            comfort = comfort,
            door = door,
            riders = riders,
            fareNotice = notice.Object,
            fareText = fare,
            finishRow = row.Object,
            finishFares = sum,
        });
    }
}
