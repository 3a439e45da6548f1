/*
 * Builds the destination screen: a map picture with a round button and a name tag per city, and a
 * side panel with the chosen city, ticket and vehicle. BuildMap places the cities from
 * Destinations.All and wires each button to its own MenuManager method. It then passes the codes,
 * button rects, ring and labels to a DestinationMapView on the root, which has what it needs to
 * keep ring and texts in step with the menu.
 */
using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Menu;

namespace JalanRaya.Game.Content.Screens;

/// <summary>The destination screen: the map with the seven city buttons and the ring on the chosen one, and beside
/// it the chosen city, its ticket and the play button.</summary>
public static partial class MenuScreen
{
    /// <summary>
    /// Width and height keep a 16:9 shape (684 × 16 / 9 = 1216). City positions are fractions of
    /// these two, so the dots follow when the size changes.
    /// </summary>
    private const float MapWidth = 1216f;
    private const float MapHeight = 684f;

    private static void BuildMap(RectNode root, MenuManager menu, Texture mapPicture)
    {
        UiBuild.Panel(root, "MapLatar", Place.Stretch(0f, 0f, 0f, TopBarHeight), Dim);
        // 24 larger than the picture centred in it, which leaves a border of 12 on each side. The
        // side panel uses the same height and offset to line up.
        Image frame = UiBuild.Panel(root, "PetaBingkai", Place.At(UiAnchor.Left, 40f, -60f, MapWidth + 24f, MapHeight + 24f),
            Palette.UiPanel, 18f);
        Image picture = UiBuild.Image(frame.Rect, "Peta", Place.Centered(MapWidth, MapHeight), mapPicture);
        picture.RaycastTarget = false;
        RectNode board = picture.Rect;

        // Anchored at the bottom left with a centred pivot, like the city buttons, so a city's
        // position can be used for the ring unchanged. At 84 wide with a hole inset by 10, the
        // band runs from radius 32 to 42, clear of the city button's radius of 26.
        Image ring = UiBuild.Panel(board, "PenandaTujuan", Place.At(UiAnchor.BottomLeft, 0f, 0f, 84f, 84f).WithPivot(0.5f, 0.5f), Palette.UiAccent, 42f);
        ring.RaycastTarget = false;
        Image ringHole = UiBuild.Panel(ring.Rect, "PenandaTengah", Place.Stretch(10f, 10f, 10f, 10f), Palette.UiPanel.WithAlpha(0.65f), 32f);
        ringHole.RaycastTarget = false;

        (string Name, Action OnClick)[] buttons =
        [
            (nameof(MenuManager.KeSatu), menu.KeSatu),
            (nameof(MenuManager.KeDua), menu.KeDua),
            (nameof(MenuManager.KeTiga), menu.KeTiga),
            (nameof(MenuManager.KeEmpat), menu.KeEmpat),
            (nameof(MenuManager.KeLima), menu.KeLima),
            (nameof(MenuManager.KeEnam), menu.KeEnam),
            (nameof(MenuManager.KeTujuh), menu.KeTujuh),
        ];
        // Names, buttons and Destinations.All are matched by index, so a city must have the same
        // place in all three. The names are read from the menu once, while building; a later
        // change to those fields does not reach the tags.
        string[] names = [menu.kotaSatu, menu.kotaDua, menu.kotaTiga, menu.kotaEmpat, menu.kotaLima, menu.kotaEnam, menu.kotaTujuh];
        var cities = new RectNode[buttons.Length];
        var codes = new string[buttons.Length];
        // Destinations.All needs at least as many entries as there are buttons; a shorter list
        // would fail on the index, and extra entries get no button.
        for (int i = 0; i < buttons.Length; i++)
        {
            (string code, Vector2 at) = (Destinations.All[i].Code, Destinations.All[i].MapAt);
            // MapAt holds fractions measured from the top left, while the anchor counts up from
            // the bottom, hence 1 - Y. A point at (0.25, 0.25) lands at 304 across and 0.75 × 684
            // = 513 up.
            var centre = new Vector2(at.X * MapWidth, (1f - at.Y) * MapHeight);
            // The centred pivot puts the middle of the button on the point instead of its corner.
            // The button is wider than the dot drawn in it (52 against 28), which makes the city
            // easier to hit.
            Button city = UiBuild.Button(board, buttons[i].Name, Place.At(UiAnchor.BottomLeft, centre.X, centre.Y, 52f, 52f)
                .WithPivot(0.5f, 0.5f), "", buttons[i].OnClick, Palette.UiText, cornerRadius: 26f);
            Image dot = UiBuild.Panel(city.Rect, buttons[i].Name + "Titik", Place.Stretch(12f, 12f, 12f, 12f), Palette.StationRed, 14f);
            dot.RaycastTarget = false;

            // Names sit below the dot, except where a neighbour lies just below.
            bool above = code is "satu" or "lima" or "dua";
            // The tag's middle is 58 from the dot's. Half its height is 23, so its near edge is 35
            // away and clears the button's radius by 9.
            Image tag = UiBuild.Panel(board, buttons[i].Name + "Nama",
                Place.At(UiAnchor.BottomLeft, centre.X, centre.Y + (above ? 58f : -58f), 230f, 46f).WithPivot(0.5f, 0.5f),
                Palette.UiPanel.WithAlpha(0.8f), 12f);
            // A tag is 230 wide and may reach over a neighbouring city, so its panel must not
            // catch that city's clicks.
            tag.RaycastTarget = false;
            UiBuild.Label(tag.Rect, buttons[i].Name + "NamaText", Place.Fill, names[i], 28f, color: Palette.UiText, bold: true);
            cities[i] = city.Rect;
            codes[i] = code;
        }

        Image side = UiBuild.Panel(root, "TujuanPanel", Place.At(UiAnchor.Right, -40f, -60f, 580f, MapHeight + 24f), Palette.UiPanel, 26f);
        UiBuild.Label(side.Rect, "TujuanJudul", Place.At(UiAnchor.Top, 0f, -30f, 520f, 50f), "KOTA TUJUAN", 34f,
            color: Palette.UiTextDim, bold: true);
        // The city label goes straight to the menu, unlike the ticket and vehicle labels, which go
        // to the view below.
        menu.KotaText = UiBuild.Label(side.Rect, "KotaText", Place.At(UiAnchor.Top, 0f, -90f, 540f, 90f), "", 64f,
            color: Palette.UiText, bold: true);
        UiBuild.Label(side.Rect, "TiketJudul", Place.At(UiAnchor.Top, 0f, -220f, 520f, 50f), "TIKET DIBAYAR DI TUJUAN", 30f,
            color: Palette.UiTextDim, bold: true);
        Label ticket = UiBuild.Label(side.Rect, "TiketText", Place.At(UiAnchor.Top, 0f, -275f, 540f, 76f), "", 56f,
            color: UiColors.Money, bold: true);
        UiBuild.Label(side.Rect, "KendaraanJudul", Place.At(UiAnchor.Top, 0f, -375f, 520f, 44f), "KENDARAAN", 30f,
            color: Palette.UiTextDim, bold: true);
        Label vehicle = UiBuild.Label(side.Rect, "KendaraanText", Place.At(UiAnchor.Top, 0f, -420f, 540f, 60f), "", 44f,
            color: Palette.UiText, bold: true);
        Label hint = UiBuild.Label(side.Rect, "TujuanPetunjuk", Place.At(UiAnchor.Top, 0f, -500f, 540f, 40f),
            "Tekan titik kota di peta untuk memilih", 26f, color: Palette.UiTextDim);
        Action(side.Rect, nameof(MenuManager.TombolPlay), Place.At(UiAnchor.Bottom, 0f, 40f, 500f, 120f), "MAIN", menu.TombolPlay,
            Palette.UiGood, 52f);

        DestinationMapView view = root.Object.AddComponent<DestinationMapView>();
        // Codes and Cities share an index: Cities[i] is the button rect for Codes[i].
        view.Codes = codes;
        view.Cities = cities;
        view.Marker = ring.Rect;
        view.TicketText = ticket;
        view.NoTicketText = "Pilih kota";
        view.Menu = menu;
        view.VehicleText = vehicle;
        // The same colour the vehicle label was built with, so an owned vehicle keeps its first
        // look.
        view.OwnedColor = Palette.UiText;
        view.NotOwnedColor = Palette.UiBad;
        view.HintText = hint;
        // Read back from the label, so the sentence is written only once and the view has its own
        // reference to it if the label's text changes.
        view.Hint = hint.Text;
        view.HintColor = Palette.UiTextDim;
    }
}
