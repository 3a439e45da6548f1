/*
 * Tests the painting of vehicles with the player's own pictures, from choosing a file to finding
 * the paint again at a later menu start. Pictures of one colour are written to a test folder,
 * chosen in the file browser or put straight into the settings, and then looked for as the texture
 * of the body and glass materials. Choosing only fills the path and the preview; confirming with
 * PasangBody stores the path under both the body and glass keys and paints the vehicle on show.
 * The remaining tests cover unreadable pictures, the number of warnings logged, reuse of a picture
 * already read and the scaling of large ones.
 */
using System.Numerics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Menu;
using JalanRaya.Packages.Gallery;

namespace JalanRaya.Game.Tests.Menu;

public sealed class BodyPaintTests : IDisposable
{
    /// <summary>
    /// These are the same bytes that the tests pass to pictures.Write, so the two must be changed
    /// together.
    /// </summary>
    private static readonly Color Red = Color.FromBytes(220, 30, 20);
    private static readonly Color Blue = Color.FromBytes(20, 40, 230);

    /// <summary>
    /// xUnit creates an instance of the class for each test case and disposes it afterwards, so
    /// cases do not share this object.
    /// </summary>
    private readonly TestPictures pictures = new();

    public void Dispose() => pictures.Dispose();

    /// <summary>
    /// Settings with vehicle 0 owned and no paint stored. Tests that need stored paint add both
    /// GambarBody and GambarKaca before the menu starts, because the start is when they are read.
    /// </summary>
    private static InMemorySettingsStore Returning()
    {
        var store = new InMemorySettingsStore();
        store.SetInt(StoreKeys.Currency, 1000000);
        store.SetInt(StoreKeys.FirstRun, 3);
        store.SetInt(StoreKeys.Car(0), StoreKeys.Owned);
        return store;
    }

    /// <summary>
    /// Looked up afresh on each call, since browsing or reloading the menu replaces the vehicle; a
    /// kept reference would go on describing the old one.
    /// </summary>
    private static CarMenuManager ShownCar(MenuFixture f) => f.Menu.VehicleOnShow!.GetComponent<CarMenuManager>()!;

    /// <summary>
    /// Checks the size and the centre pixel, which is enough for pictures of one colour. One byte
    /// step is 1/255, about 0.004, so the tolerance of 0.01 allows for rounding but not for another
    /// colour.
    /// </summary>
    private static void AssertPainted(Material? material, Color expected, int width, int height)
    {
        Assert.NotNull(material);
        Texture t = Assert.IsType<Texture>(material!.MainTexture);
        Assert.Equal((width, height), (t.Width, t.Height));
        Color c = t.GetPixel(width / 2, height / 2);
        Assert.Equal(expected.R, c.R, 0.01f);
        Assert.Equal(expected.G, c.G, 0.01f);
        Assert.Equal(expected.B, c.B, 0.01f);
    }

    /// <summary>The body material of vehicle 0 as its model is built, untouched by any paint.</summary>
    private static (Color Color, Texture? Texture) UnpaintedBody()
    {
        // A host of its own keeps this model apart from the menu under test. The caller compares
        // the texture by reference, which holds across hosts only if the models share that texture
        // object or have none.
        var host = new HeadlessHost();
        SceneObject model = VehicleCatalog.All[0].BuildModel(host.Scene);
        Material body = CarMenuManager.AttachTo(model).MatBody!;
        return (body.Color, body.MainTexture);
    }

    /// <summary>Picks a picture the way the player does: the paint button, then the file's row pressed twice.</summary>
    private static void PickInBrowser(MenuFixture f, int row)
    {
        // The row is a position in the browser's list, so it depends on the files in the folder:
        // with a.bmp and b.bmp they are rows 0 and 1. The last step lets the choice reach the
        // menu.
        f.Click(nameof(MenuManager.CariGambarBody));
        f.Click("FileBrowserRow" + row);
        f.Click("FileBrowserRow" + row);
        f.Host.Step();
    }

    private MenuFixture StartWithGalleryIn(InMemorySettingsStore store)
    {
        var f = new MenuFixture(store).Start();
        // The gallery belongs to the started menu, so the folder can be set only after Start, and
        // it must be set before the browser is opened.
        f.Menu.gallery!.StartFolder = pictures.Folder;
        return f;
    }

    [Fact]
    public void PaintConfirmed_IsStored_PaintsTheVehicle_AndIsLaidOnAgainAfterLeavingAndReenteringTheMenu()
    {
        string red = pictures.Write("a.bmp", 64, 32, 220, 30, 20);
        MenuFixture f = StartWithGalleryIn(Returning());

        PickInBrowser(f, 0);
        Assert.True(f.Shown("ImageOnPanel"));
        Assert.Contains(f.Log.Lines, l => l.Text == "Sedang Cari Gambar");
        Assert.Equal(red, f.Menu.urlGambar!.Text);
        Assert.Contains(f.Log.Lines, l => l.Text == "Image Location : " + red);
        RawImage preview = f.Scene.Find("ImageOnPanel")!.GetComponentInChildren<RawImage>()!;
        Assert.Same(f.Menu.texture, preview.Texture);
        Assert.True(preview.Object.ActiveSelf);
        // The picture is 64 by 32, so a square takes 32 / 64 = 0.5 of its width and starts at (1 -
        // 0.5) / 2 = 0.25. The full height is used.
        Assert.Equal(new UiRect(0.25f, 0f, 0.5f, 1f), preview.UvRect); // the square centre of a 2:1 picture
        Assert.False(f.Store.HasKey(StoreKeys.GambarBody), "choosing alone stores nothing");

        f.Click(nameof(MenuManager.PasangBody));

        Assert.False(f.Shown("ImageOnPanel"));
        Assert.Equal(red, f.Store.GetString(StoreKeys.GambarBody));
        Assert.Equal(red, f.Store.GetString(StoreKeys.GambarKaca));
        Assert.Equal(red, f.Menu.gambarBody);
        AssertPainted(ShownCar(f).MatBody, Red, 64, 32);

        // Goes to the game scene and back, so the paint found afterwards must have come from the
        // stored path and been laid on a newly built vehicle.
        f.Menu.GantiScene(MenuManager.GamePlayScene);
        f.Host.Step(2);
        f.Scene.Scenes.Load(GameSetup.MenuScene);
        f.Host.Step(2);

        AssertPainted(ShownCar(f).MatBody, Red, 64, 32);
        AssertPainted(f.Menu.MatBody, Red, 64, 32);
        // Whether vehicle 0 has a glass material depends on its model, so the glass is checked
        // only where there is one.
        if (ShownCar(f).MatKaca is { } glass)
        {
            AssertPainted(glass, Red, 64, 32); // models with glass (the body-and-glass case has its own test below)
        }
    }

    /// <summary>Every vehicle shown is a fresh instance: the stored paint goes on whichever is on show, as at a
    /// menu start, so stepping away and back keeps the painted vehicle painted.</summary>
    [Theory]
    [InlineData(nameof(MenuManager.NextCar), nameof(MenuManager.PrevCar))]
    [InlineData(nameof(MenuManager.PrevCar), nameof(MenuManager.PrevCar))]
    public void PaintConfirmed_StaysOnTheVehicleOnShow_WhileBrowsing(string away, string back)
    {
        string red = pictures.Write("a.bmp", 16, 8, 220, 30, 20);
        MenuFixture f = StartWithGalleryIn(Returning());
        PickInBrowser(f, 0);
        f.Click(nameof(MenuManager.PasangBody));
        AssertPainted(ShownCar(f).MatBody, Red, 16, 8);

        f.Click(away);
        AssertPainted(ShownCar(f).MatBody, Red, 16, 8);
        f.Click(back);

        // Both pairs of clicks must end on vehicle 0, including PrevCar pressed twice from there.
        Assert.Equal(0, f.Menu.ID);
        AssertPainted(ShownCar(f).MatBody, Red, 16, 8);
        // The menu keeps its own reference to the body material. It has to move to the new vehicle
        // each time, or the next confirmation would paint a material that is no longer on show.
        Assert.Same(ShownCar(f).MatBody, f.Menu.MatBody);
        Assert.DoesNotContain(f.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal(red, f.Store.GetString(StoreKeys.GambarBody));
    }

    [Fact]
    public void StoredPaintThatCannotBeRead_IsLoggedOnce_HoweverOftenTheGarageIsBrowsed()
    {
        InMemorySettingsStore store = Returning();
        // The file is never written, so reading it fails. Both keys name the same path, as they do
        // after a real confirmation.
        store.SetString(StoreKeys.GambarBody, Path.Combine(pictures.Folder, "hilang.png"));
        store.SetString(StoreKeys.GambarKaca, Path.Combine(pictures.Folder, "hilang.png"));
        var f = new MenuFixture(store).Start();

        f.Click(nameof(MenuManager.NextCar));
        f.Click(nameof(MenuManager.PrevCar));

        // The vehicle is shown three times, at the start and after each click, and each time has a
        // body and a glass path to consider. One warning in all means the failure is remembered
        // across them.
        Assert.Single(f.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void SecondPictureChosenButNotConfirmed_LeavesTheFirstStoredAndPainted()
    {
        string red = pictures.Write("a.bmp", 16, 16, 220, 30, 20);
        string blue = pictures.Write("b.bmp", 16, 16, 20, 40, 230);
        MenuFixture f = StartWithGalleryIn(Returning());
        PickInBrowser(f, 0);
        f.Click(nameof(MenuManager.PasangBody));

        PickInBrowser(f, 1);
        Assert.Equal(blue, f.Menu.urlGambar!.Text);
        // The preview texture is wrapped in a throwaway material only so that AssertPainted can
        // check it.
        AssertPainted(new Material { MainTexture = f.Menu.texture }, Blue, 16, 16);
        f.Click(nameof(MenuManager.TutupGambar));

        Assert.Equal(red, f.Store.GetString(StoreKeys.GambarBody));
        Assert.Equal(red, f.Store.GetString(StoreKeys.GambarKaca));
        AssertPainted(ShownCar(f).MatBody, Red, 16, 16);
        // Loading the menu again reads the store anew, which would reveal a blue path saved by the
        // mere choice.
        f.Scene.Scenes.Load(GameSetup.MenuScene);
        f.Host.Step(2);
        AssertPainted(ShownCar(f).MatBody, Red, 16, 16);
    }

    [Fact]
    public void CancellingTheBrowser_LeavesThePathAndPreviewAsTheyWere_AndThePanelOpen()
    {
        pictures.Write("a.bmp", 8, 8, 220, 30, 20);
        MenuFixture f = StartWithGalleryIn(Returning());
        PickInBrowser(f, 0);
        string chosen = f.Menu.urlGambar!.Text;
        Texture? shown = f.Menu.texture;

        f.Click(nameof(MenuManager.CariGambarBody));
        f.Click("FileBrowserCancel");
        f.Host.Step();

        Assert.Equal(chosen, f.Menu.urlGambar.Text);
        Assert.Same(shown, f.Menu.texture);
        Assert.True(f.Shown("ImageOnPanel"));
    }

    [Fact]
    public void ChoosingAFileThatIsNotAPicture_ShowsItsPath_LeavesThePreviewEmpty_AndLogsOneLine()
    {
        // The name ends in .png, so the browser lists the file, but its content is text and
        // decoding it fails.
        string text = pictures.WriteText("bukan.png");
        MenuFixture f = StartWithGalleryIn(Returning());

        PickInBrowser(f, 0);

        Assert.Equal(text, f.Menu.urlGambar!.Text);
        Assert.Null(f.Menu.texture);
        Assert.Single(f.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.False(f.Store.HasKey(StoreKeys.GambarBody));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("not a picture")]
    [InlineData("folder")]
    [InlineData("empty")]
    public void StoredPaintThatCannotBeRead_LeavesTheMaterials_AndLogsOneLine(string kind)
    {
        // The four kinds fail in different ways: no such file, a file that cannot be decoded, a
        // path that exists but is a directory, and a key that is present with no path in it.
        string path = kind switch
        {
            "missing" => Path.Combine(pictures.Folder, "hilang.png"),
            "not a picture" => pictures.WriteText("catatan.png"),
            "folder" => pictures.Folder,
            _ => "",
        };
        InMemorySettingsStore store = Returning();
        store.SetString(StoreKeys.GambarBody, path);
        store.SetString(StoreKeys.GambarKaca, path);
        (Color color, Texture? texture) = UnpaintedBody();

        var f = new MenuFixture(store).Start();

        Material body = ShownCar(f).MatBody!;
        Assert.Same(texture, body.MainTexture);
        Assert.Equal(color, body.Color);
        // Body and glass hold the same bad path, yet only one line may be logged for the pair.
        Assert.Single(f.Log.Lines, l => l.Level == LogLevel.Warning);
        // The bad path stays in the store: a failed read must not erase what the player chose.
        Assert.Equal(path, f.Store.GetString(StoreKeys.GambarBody));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a picture")]
    [InlineData("fifo")]
    public void ConfirmingWithoutAPicture_StoresNothing_AndLeavesTheMaterials(string kind)
    {
        // A good picture is stored first, so a confirmation that wrongly overwrote or cleared it
        // would show. It also loads without a warning, which leaves the one counted below to the
        // confirmation.
        string red = pictures.Write("a.bmp", 8, 8, 220, 30, 20);
        InMemorySettingsStore store = Returning();
        store.SetString(StoreKeys.GambarBody, red);
        store.SetString(StoreKeys.GambarKaca, red);
        var f = new MenuFixture(store).Start();
        Texture? before = ShownCar(f).MatBody!.MainTexture;
        // Opening a named pipe for reading normally blocks until something writes to it, so the
        // fifo case would hang if the path were simply opened like an ordinary file.
        string path = kind switch
        {
            "not a picture" => pictures.WriteText("catatan.png"),
            "fifo" => pictures.Fifo("pipa.png"),
            _ => "",
        };
        // The panel and the path are set directly, without the browser, so that PasangBody itself
        // has to deal with whatever the field holds.
        f.Menu.ImageOnPanel!.SetActive(true);
        f.Menu.urlGambar!.Text = path;

        f.Click(nameof(MenuManager.PasangBody));

        // The picture stored before stays stored and painted; the next start has nothing new to warn about.
        Assert.Equal(red, f.Store.GetString(StoreKeys.GambarBody));
        Assert.Equal(red, f.Store.GetString(StoreKeys.GambarKaca));
        Assert.Same(before, ShownCar(f).MatBody!.MainTexture);
        Assert.Single(f.Log.Lines, l => l.Level == LogLevel.Warning);
        // The panel closes even though nothing was stored, just as it does after a successful
        // confirmation.
        Assert.False(f.Shown("ImageOnPanel"));
    }

    [Fact]
    public void StoredPaint_IsReadOnceForEveryMenuStart_UntilTheFileChanges()
    {
        string picture = pictures.Write("a.bmp", 3000, 1000, 220, 30, 20);
        InMemorySettingsStore store = Returning();
        store.SetString(StoreKeys.GambarBody, picture);
        store.SetString(StoreKeys.GambarKaca, picture);
        var f = new MenuFixture(store).Start();
        Texture first = ShownCar(f).MatBody!.MainTexture!;

        f.Scene.Scenes.Load(GameSetup.MenuScene);
        f.Host.Step(2);
        // The same texture object, not merely an equal one: the picture read at the first start
        // outlives the scene and is used again.
        Assert.Same(first, ShownCar(f).MatBody!.MainTexture);

        // A new picture under the same name is read afresh.
        pictures.Write("a.bmp", 3000, 1000, 20, 40, 230);
        // The new file has the same name and the same dimensions, so its time is what sets it
        // apart. Moving that a minute ahead avoids depending on how finely the file system records
        // times.
        File.SetLastWriteTimeUtc(picture, DateTime.UtcNow.AddMinutes(1));
        f.Scene.Scenes.Load(GameSetup.MenuScene);
        f.Host.Step(2);
        Assert.NotSame(first, ShownCar(f).MatBody!.MainTexture);
        AssertPainted(ShownCar(f).MatBody, Blue, GalleryImages.MaxSide, 683);
    }

    [Fact]
    public void StoredPaintLargerThan2048_IsScaledDownKeepingItsShape()
    {
        string big = pictures.Write("besar.bmp", 3000, 1000, 220, 30, 20);
        InMemorySettingsStore store = Returning();
        store.SetString(StoreKeys.GambarBody, big);
        store.SetString(StoreKeys.GambarKaca, big);

        var f = new MenuFixture(store).Start();

        // The longer side is brought down to 2048 and the other follows: 1000 * 2048 / 3000 =
        // 682.67, rounded to 683. Scaling is normal handling, so no warning is allowed.
        AssertPainted(ShownCar(f).MatBody, Red, GalleryImages.MaxSide, 683);
        Assert.DoesNotContain(f.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void BodyAndGlass_AreBothPainted_OnConfirmAndAtMenuStart()
    {
        string red = pictures.Write("a.bmp", 8, 4, 220, 30, 20);
        string blue = pictures.Write("b.bmp", 8, 4, 20, 40, 230);
        var host = new HeadlessHost(new MemoryLog(), Returning());
        // Uses a host and scene of its own, because the vehicle here must have both materials. The
        // scene is registered and both paths are stored before Load, so the menu finds them when
        // it starts.
        host.Scene.Scenes.Register("Paint", s => BuildPaintRoom(s));
        host.Settings.SetString(StoreKeys.GambarBody, red);
        host.Settings.SetString(StoreKeys.GambarKaca, red);
        host.Scene.Scenes.Load("Paint");
        host.Step(2);
        MenuManager menu = host.Scene.FindObjectOfType<MenuManager>()!;
        CarMenuManager car = menu.VehicleOnShow!.GetComponent<CarMenuManager>()!;
        AssertPainted(car.MatBody, Red, 8, 4);
        AssertPainted(car.MatKaca, Red, 8, 4);

        // The path is set and confirmed without a step, so PasangBody must paint within the call.
        // Keeping car is fine here, since nothing replaces the vehicle on show.
        menu.urlGambar!.Text = blue;
        menu.PasangBody();

        AssertPainted(car.MatBody, Blue, 8, 4);
        AssertPainted(car.MatKaca, Blue, 8, 4);
        Assert.Equal(blue, host.Settings.GetString(StoreKeys.GambarKaca));
    }

    /// <summary>A showroom of one vehicle whose model has both a body and a glass material.</summary>
    private static void BuildPaintRoom(Scene scene)
    {
        // The template holds a function that builds the vehicle, so each one made from it gets new
        // objects and materials of its own.
        var template = new Template("Kotak", s =>
        {
            SceneObject root = s.CreateObject("Kotak");
            root.Tag = Tags.Player;
            // Each constant names the object, the mesh and the material alike. AttachTo receives
            // only the root, so the parts have to exist before it is called.
            foreach (string part in (string[])[CarMenuManager.BodyMaterialName, CarMenuManager.GlassMaterialName])
            {
                MeshRenderer r = s.CreateObject(part, root.Node).AddComponent<MeshRenderer>();
                r.Mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build(part);
                r.Material = new Material(part) { Color = Color.Gray };
            }

            CarMenuManager.AttachTo(root);
            return root;
        });
        Canvas canvas = UiBuild.Canvas(scene, "Kanvas");
        SceneObject o = scene.CreateObject("MenuManager");
        MenuManager menu = o.AddComponent<MenuManager>();
        // The three arrays run in parallel, one entry for each vehicle, and must keep the same
        // length. They are filled before the first step, when the menu begins to use them.
        menu.vehicles = [template];
        menu.vehicleNames = ["Kotak"];
        menu.Values = [0];
        // PasangBody takes the picture's path from this label, so the room needs it even though it
        // has no paint panel.
        menu.urlGambar = UiBuild.Label(canvas.Rect, "urlGambar", Place.Fill, "");
    }
}
