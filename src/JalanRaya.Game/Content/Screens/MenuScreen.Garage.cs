/*
 * Builds the garage controls straight on the screen's root and ties them to MenuManager, which
 * receives the labels and objects it needs as fields. BuildGarage lays out the arrows, the name
 * plate and the purchase message, then calls BuildShop and BuildPaintPanel, which add two modal
 * layers that start hidden. Small components (GarageArrows, GarageToast, GarageCounter, ShopView)
 * get their references here too, so each is set up only after the objects it points to exist.
 */
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Menu;

namespace JalanRaya.Game.Content.Screens;

/// <summary>The garage screen: the 3D showroom shows through; browsing arrows, the name plate with price and the
/// buy or play buttons, the paint button, and the shop and paint panels over it.</summary>
public static partial class MenuScreen
{
    private static void BuildGarage(RectNode root, MenuManager menu)
    {
        // The arrows mirror each other: the same size and height, 40 units in from either edge.
        Button prev = Action(root, nameof(MenuManager.PrevCar), Place.At(UiAnchor.Left, 40f, 40f, 130f, 180f), "<", menu.PrevCar,
            Palette.UiButton, 90f);
        Button next = Action(root, nameof(MenuManager.NextCar), Place.At(UiAnchor.Right, -40f, 40f, 130f, 180f), ">", menu.NextCar,
            Palette.UiButton, 90f);
        // The component receives an opacity group from each arrow, not the button, so an arrow's
        // background and caption are handled as one.
        root.Object.AddComponent(new GarageArrows
        {
            menu = menu,
            previous = prev.Object.AddComponent<OpacityGroup>(),
            next = next.Object.AddComponent<OpacityGroup>(),
        });

        Image plate = UiBuild.Panel(root, "PapanNama", Place.At(UiAnchor.Bottom, 0f, 36f, 1160f, 270f), Palette.UiPanel, 26f);
        Label position = UiBuild.Label(plate.Rect, "NomorKendaraan", Place.At(UiAnchor.TopLeft, 30f, -18f, 200f, 40f), "", 28f,
            TextAlignment.MiddleLeft, Palette.UiTextDim, bold: true);
        Label owned = UiBuild.Label(plate.Rect, "StatusKendaraan", Place.At(UiAnchor.TopRight, -30f, -18f, 360f, 40f), "", 28f,
            TextAlignment.MiddleRight, Palette.UiGood, bold: true);
        menu.vehicleNameText = UiBuild.Label(plate.Rect, "vehicleNameText", Place.At(UiAnchor.Top, 0f, -14f, 700f, 78f), "", 62f,
            color: Palette.UiText, bold: true);
        // The currency sign is a label of its own, aligned right against a price aligned left.
        // Measured from the plate's middle it ends at -110 + 40 = -70 and the price begins at 115
        // - 180 = -65, so the two read as one amount with a gap of 5.
        UiBuild.Label(plate.Rect, "HargaRp", Place.At(UiAnchor.Top, -110f, -96f, 80f, 54f), "Rp", 36f,
            TextAlignment.MiddleRight, Palette.UiTextDim, bold: true);
        menu.vehiclePriceText = UiBuild.Label(plate.Rect, "vehiclePriceText", Place.At(UiAnchor.Top, 115f, -96f, 360f, 54f), "", 46f,
            TextAlignment.MiddleLeft, UiColors.Money, bold: true);

        // An empty parent lets menu.Play stand for both buttons at once. It is 1160 - 60 = 1100
        // wide, so two buttons of 520 leave 60 between them.
        RectNode play = UiBuild.Empty(plate.Rect, "Play", Place.At(UiAnchor.StretchBottom, 0f, 22f, -60f, 96f));
        Action(play, nameof(MenuManager.SelectCar), Place.At(UiAnchor.Left, 0f, 0f, 520f, 96f), "PILIH TUJUAN", menu.SelectCar,
            Palette.UiButton);
        Action(play, nameof(MenuManager.TombolPlay), Place.At(UiAnchor.Right, 0f, 0f, 520f, 96f), "MAIN", menu.TombolPlay,
            Palette.UiGood, 44f);
        // Lies in the same strip as the Play group, 22 from the bottom and 96 high, so the two
        // would overlap if shown together; menu.Play and menu.Buy let the menu switch between
        // them. The button is kept in a variable for the second listener below.
        Button buy = Action(plate.Rect, nameof(MenuManager.BuyCar), Place.At(UiAnchor.Bottom, 0f, 22f, 620f, 96f), "BELI", menu.BuyCar,
            Palette.UiAccentDark, 44f);
        menu.Play = play.Object;
        menu.Buy = buy.Object;

        // A purchase says so: the money goes at once, without a panel.
        Image toastBack = UiBuild.Panel(root, "PesanBeli", Place.At(UiAnchor.Top, 0f, -150f, 900f, 90f), Palette.UiDialog, 22f);
        // The backing panel takes no pointer hits, so it does not block what lies under it.
        toastBack.RaycastTarget = false;
        Label toastText = UiBuild.Label(toastBack.Rect, "PesanBeliText", Place.Fill, "", 38f, color: Palette.UiGood, bold: true);
        toastBack.Object.SetActive(false);
        // Sits on the root and not on the panel, so it stays active while the panel it shows is
        // off.
        GarageToast toast = root.Object.AddComponent(new GarageToast { panel = toastBack.Object, text = toastText });
        // A second listener beside menu.BuyCar, which was given to the button when it was made. It
        // is told nothing about the outcome, so it asks whether the vehicle on show is owned now,
        // and relies on BuyCar having run first. A purchase that did not go through shows no
        // message.
        buy.OnClick.AddListener(() =>
        {
            // One comparison covers both ends of the range: as uint, an ID of -1 becomes
            // 4294967295 and fails like one past the last name. The check must come before IsOwned
            // and the array access.
            if ((uint)menu.ID < (uint)menu.vehicleNames.Length && menu.IsOwned(menu.ID))
            {
                toast.Show(menu.vehicleNames[menu.ID] + " sekarang milikmu!");
            }
        });

        Action(root, nameof(MenuManager.CariGambarBody), Place.At(UiAnchor.BottomLeft, 40f, 40f, 300f, 96f), "CAT BODI",
            menu.CariGambarBody, Palette.UiButton, 34f);

        // Goes on the plate once its corner labels exist. Those two labels belong to this counter,
        // while the name and the price are handed to the menu.
        GarageCounter counter = plate.Object.AddComponent<GarageCounter>();
        counter.Menu = menu;
        counter.PositionText = position;
        counter.OwnedText = owned;

        BuildShop(root, menu);
        BuildPaintPanel(root, menu);
    }

    /// <summary>
    /// The "not enough money" dialog. Its amount label starts empty and is passed to ShopView,
    /// which sits on the layer itself and so is inactive for as long as the dialog is hidden.
    /// </summary>
    private static void BuildShop(RectNode root, MenuManager menu)
    {
        Image shop = Modal(root, "Shop");
        Image panel = UiBuild.Panel(shop.Rect, "ShopPanel", Place.Centered(960f, 460f), Palette.UiDialog, 28f);
        UiBuild.Label(panel.Rect, "ShopJudul", Place.At(UiAnchor.Top, 0f, -40f, 860f, 80f), "UANG BELUM CUKUP", 56f,
            color: Palette.UiWarn, bold: true);
        Label shortBy = UiBuild.Label(panel.Rect, "ShopKurang", Place.At(UiAnchor.Top, 0f, -122f, 820f, 56f), "", 44f,
            color: UiColors.Money, bold: true);
        UiBuild.Label(panel.Rect, "ShopPesan", Place.At(UiAnchor.Top, 0f, -186f, 820f, 110f),
            "Selesaikan perjalanan dan antar barang untuk menambah uang.", 34f, color: Palette.UiText);
        Action(panel.Rect, nameof(MenuManager.TutupShop), Place.At(UiAnchor.Bottom, 0f, 36f, 360f, 96f), "OKE", menu.TutupShop,
            Palette.UiButton, 40f);
        ShopView view = shop.Object.AddComponent<ShopView>();
        view.Menu = menu;
        view.ShortText = shortBy;
        menu.Shop = shop.Object;
        shop.Object.SetActive(false);
    }

    /// <summary>
    /// The dialog for painting the body from a picture: a preview on the left, the file's path and
    /// the buttons on the right. PILIH LAGI calls the same CariGambarBody as the garage's CAT BODI
    /// button, so picking again takes the same path as the first pick.
    /// </summary>
    private static void BuildPaintPanel(RectNode root, MenuManager menu)
    {
        Image layer = Modal(root, "ImageOnPanel");
        Image panel = UiBuild.Panel(layer.Rect, "GambarPanel", Place.Centered(1280f, 780f), Palette.UiDialog, 28f);
        UiBuild.Label(panel.Rect, "GambarJudul", Place.At(UiAnchor.Top, 0f, -30f, 1100f, 70f), "CAT BODI DARI GAMBAR", 50f,
            color: Palette.UiAccent, bold: true);
        Image frame = UiBuild.Panel(panel.Rect, "GambarBingkai", Place.At(UiAnchor.Left, 50f, -30f, 560f, 560f), Palette.UiPanelLight, 12f);
        UiBuild.Label(frame.Rect, "GambarKosong", Place.Stretch(30f, 30f, 30f, 30f), "Belum ada gambar", 32f, color: Palette.UiTextDim);
        // Added after the "Belum ada gambar" label and inset by 10 where the label has 30, so it
        // spans the label's whole area. It starts inactive, which leaves the label visible until
        // there is a picture.
        RawImage preview = UiBuild.RawImage(frame.Rect, "GambarPratinjau", Place.Stretch(10f, 10f, 10f, 10f));
        preview.Object.SetActive(false);

        UiBuild.Label(panel.Rect, "GambarBerkasJudul", Place.At(UiAnchor.TopRight, -50f, -140f, 560f, 44f), "Berkas gambar:", 30f,
            TextAlignment.MiddleLeft, Palette.UiTextDim, bold: true);
        Label path = UiBuild.Label(panel.Rect, "urlGambar", Place.At(UiAnchor.TopRight, -50f, -190f, 560f, 170f), "", 28f,
            TextAlignment.UpperLeft, Palette.UiText);
        UiBuild.Label(panel.Rect, "GambarPetunjuk", Place.At(UiAnchor.TopRight, -50f, -370f, 560f, 90f),
            "Gambar dipasang pada bodi dan kaca kendaraan yang tampil.", 28f, TextAlignment.UpperLeft, Palette.UiTextDim);
        // Two buttons of 270 in 560 leave a gap of 20. PASANG repeats that gap above them, at 40 +
        // 96 + 20 = 156.
        RectNode buttons = UiBuild.Empty(panel.Rect, "GambarTombol", Place.At(UiAnchor.BottomRight, -50f, 40f, 560f, 96f));
        Action(buttons, nameof(MenuManager.CariGambarBody), Place.At(UiAnchor.Left, 0f, 0f, 270f, 96f), "PILIH LAGI",
            menu.CariGambarBody, Palette.UiButton, 34f);
        Action(buttons, nameof(MenuManager.TutupGambar), Place.At(UiAnchor.Right, 0f, 0f, 270f, 96f), "BATAL", menu.TutupGambar,
            Palette.UiBad, 34f);
        Action(panel.Rect, nameof(MenuManager.PasangBody), Place.At(UiAnchor.BottomRight, -50f, 156f, 560f, 100f), "PASANG",
            menu.PasangBody, Palette.UiGood, 42f);
        menu.urlGambar = path;
        menu.ImageOnPanel = layer.Object;
        layer.Object.SetActive(false);
    }
}
