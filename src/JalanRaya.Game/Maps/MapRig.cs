using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content.World;

namespace JalanRaya.Game.Maps;

/// <summary>
/// The driving scene's maps: a heading-up mini map in a framed corner picture and a north-up large map that can be
/// dragged and re-centred, both drawn by top-down cameras into pictures. Icons only the map cameras see mark the
/// player (an arrow turning with the vehicle), the active destination and the fuel stations.
/// </summary>
public sealed class MapRig
{
    /// <summary>Layer of the icons the mini map shows (small, for a close view).</summary>
    public const int MiniIconLayer = 20;

    /// <summary>Layer of the icons the large map shows (large, for a far view).</summary>
    public const int LargeIconLayer = 21;

    public const int IconLayers = (1 << MiniIconLayer) | (1 << LargeIconLayer);

    public const string MiniMapName = "MiniMapCamera";
    public const string LargeMapRootName = "LargeMapRoot";
    public const string LargeMapPanName = "LargeMapPan";
    public const string LargeMapCameraName = "LargeMapCamera";
    public const string MiniMapPictureName = "MiniMap";
    public const string LargeMapPictureName = "LargeMap";
    public const string CentreButtonName = "KeTengah";

    public const float MiniMapHeight = 150f;
    public const float MiniMapHalfSize = 70f;
    public const float LargeMapHeight = 400f;
    public const float LargeMapHalfSize = 320f;

    private static readonly Color MapBackground = Color.FromHex("5E8C4A");
    internal static readonly Color PlayerArrow = Color.FromHex("FFD23F");
    internal static readonly Color DestinationPin = Color.FromHex("E63946");
    internal static readonly Color FuelPin = Color.FromHex("2F80ED");
    private static readonly Color RouteLine = Color.FromHex("F4E9CD");
    private static readonly Color FrameColor = Color.FromHex("1B2430");

    private MapRig(Camera mini, Camera large, RawImage miniPicture, RawImage largePicture, LargeMapCenter center, CamMap pan)
    {
        MiniMapCamera = mini;
        LargeMapCamera = large;
        MiniMapPicture = miniPicture;
        LargeMapPicture = largePicture;
        Center = center;
        Pan = pan;
    }

    public Camera MiniMapCamera { get; }

    public Camera LargeMapCamera { get; }

    public RawImage MiniMapPicture { get; }

    public RawImage LargeMapPicture { get; }

    public LargeMapCenter Center { get; }

    public CamMap Pan { get; }

    /// <summary>
    /// Builds both maps. The mini map fills <paramref name="miniMapParent"/> (a square corner element); the large map
    /// fills <paramref name="largeMapParent"/> (the large-map panel, shown and hidden by the trip) and runs only while
    /// that panel is shown. Icons mark the player, the destinations of <paramref name="layout"/> (each only while its
    /// finish is active) and its fuel stations. Every other camera stops seeing the icons.
    /// </summary>
    public static MapRig Install(Scene scene, RectNode miniMapParent, RectNode largeMapParent, WorldLayout? layout)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(miniMapParent);
        ArgumentNullException.ThrowIfNull(largeMapParent);

        // Mini map: heading up, a close view.
        var miniTarget = new RenderTarget(360, 360, MiniMapPictureName);
        SceneObject miniObject = scene.CreateObject(MiniMapName);
        miniObject.Node.Position = new Vector3(0f, MiniMapHeight, 0f);
        miniObject.Node.EulerAngles = new Vector3(90f, 0f, 0f);
        Camera mini = MapCamera(miniObject, miniTarget, MiniMapHalfSize, MiniMapHeight, MiniIconLayer);
        mini.RefreshInterval = 2;
        miniObject.AddComponent<MiniMapCam>();

        Image frame = UiBuild.Panel(miniMapParent, MiniMapPictureName + "Frame", Place.Fill, FrameColor, 18f);
        frame.RaycastTarget = false;
        RawImage miniPicture = UiBuild.RawImage(frame.Rect, MiniMapPictureName, Place.Stretch(6f, 6f, 6f, 6f), renderTarget: miniTarget);
        miniPicture.RaycastTarget = false;

        // Large map: north up, centred on the vehicle when opened, dragged within limits.
        var largeTarget = new RenderTarget(1280, 720, LargeMapPictureName);
        SceneObject root = scene.CreateObject(LargeMapRootName);
        root.Node.Position = new Vector3(0f, LargeMapHeight, 0f);
        LargeMapCenter center = root.AddComponent<LargeMapCenter>();
        SceneObject panObject = scene.CreateObject(LargeMapPanName, root.Node);
        SceneObject largeObject = scene.CreateObject(LargeMapCameraName, panObject.Node);
        Camera large = MapCamera(largeObject, largeTarget, LargeMapHalfSize, LargeMapHeight, LargeIconLayer);
        float limit = (layout?.Size ?? 1000f) * 0.5f;
        CamMap pan = root.AddComponent(new CamMap
        {
            eventSystem = scene.Ui,
            targetPanCam = panObject,
            PanLimitsLeftRight = new Vector2(-limit, limit),
            PanLimitsUpDown = new Vector2(-limit, limit),
        });
        LargeMapZoom zoom = root.AddComponent(new LargeMapZoom
        {
            map = large,
            eventSystem = scene.Ui,
            farthestHalfSize = MathF.Max(LargeMapHalfSize, limit),
            worldHalfSize = limit,
            panned = panObject.Node,
        });
        root.SetActive(false);

        // The map's back catches the pointer, so the map knows a drag or a wheel turn over its picture is meant for
        // it (and the pointer is not over some control under the panel).
        Image back = UiBuild.Panel(largeMapParent, LargeMapPictureName + "Back", Place.Fill, FrameColor);
        pan.mapSurface = back;
        zoom.mapSurface = back;
        RawImage largePicture = UiBuild.RawImage(back.Rect, LargeMapPictureName, Place.Stretch(0f, 0f, 0f, 0f), renderTarget: largeTarget);
        largePicture.RaycastTarget = false;
        largePicture.Object.AddComponent(new MapPanelLink { rig = root, pan = panObject, center = center });
        UiBuild.Button(largeMapParent, CentreButtonName, Place.At(UiAnchor.BottomRight, -40f, 40f, 260f, 90f), "Ke Tengah", () =>
        {
            center.KeTengah();
            pan.velocityPanX = 0f;
            pan.velocityPanY = 0f;
            panObject.Node.LocalPosition = Vector3.Zero;
        }, fontSize: 34f);
        UiBuild.Button(largeMapParent, nameof(LargeMapZoom.ZoomIn), Place.At(UiAnchor.BottomRight, -40f, 150f, 90f, 90f), "+", zoom.ZoomIn, fontSize: 48f);
        UiBuild.Button(largeMapParent, nameof(LargeMapZoom.ZoomOut), Place.At(UiAnchor.BottomRight, -140f, 150f, 90f, 90f), "-", zoom.ZoomOut, fontSize: 48f);

        AddIcons(scene, layout, mini, large, zoom);
        AddTownNames(scene, layout, zoom);
        if (layout is not null && layout.RoadLoop.Count > 2)
        {
            SceneObject line = scene.CreateObject("MapRoute");
            line.Layer = LargeIconLayer;
            MeshRenderer r = line.AddComponent<MeshRenderer>();
            zoom.routeRenderer = r;
            r.Mesh = zoom.BuildRoute(layout.RoadLoop, 50f);
            r.Material = new Material("MapRoute", ShaderNames.Unlit) { Color = RouteLine, DoubleSided = true };
        }

        root.Scene.CreateObject("MapIconMask").AddComponent<MapIconMask>();
        return new MapRig(mini, large, miniPicture, largePicture, center, pan);
    }

    private static Camera MapCamera(SceneObject o, RenderTarget target, float halfSize, float height, int iconLayer)
    {
        Camera cam = o.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = halfSize;
        cam.Near = 1f;
        cam.Far = height + 60f;
        cam.TargetTexture = target;
        cam.ClearFlags = CameraClear.SolidColor;
        cam.ClearColor = MapBackground;
        cam.DrawLensFlares = false;
        cam.UseFog = false;

        // An even light, day and night, so the map always reads.
        cam.FlatLight = new Color(1.05f, 1.05f, 1.02f);
        cam.Depth = -2f;
        cam.CullingMask = ((~IconLayers) | (1 << iconLayer)) & ~(1 << Surroundings.RainStreaks.RainLayer);
        return cam;
    }

    private static void AddIcons(Scene scene, WorldLayout? layout, Camera mini, Camera large, LargeMapZoom zoom)
    {
        Mesh arrow = ArrowMesh();
        Mesh pin = PinMesh();
        Mesh fuel = PinMesh();
        (int Layer, float Scale)[] sizes = [(MiniIconLayer, 15f), (LargeIconLayer, 40f)];
        foreach ((int layer, float scale) in sizes)
        {
            MapIcon player = Icon(scene, "PlayerIcon", arrow, PlayerArrow, layer, scale, null, Tags.Player, turn: true, height: 80f);
            if (layer == LargeIconLayer)
            {
                zoom.AddIcon(player.Node);
            }

            if (layout is null)
            {
                continue;
            }

            foreach (SceneObject finish in layout.Finishes)
            {
                MapIcon destination = Icon(scene, "DestinationIcon " + finish.Name, pin, DestinationPin, layer, scale * 1.2f, finish, "", turn: false, height: 70f);
                destination.clampTo = layer == MiniIconLayer ? mini : large;
                if (layer == LargeIconLayer)
                {
                    zoom.AddIcon(destination.Node);
                }
            }

            foreach (SceneObject station in layout.FuelStations)
            {
                MapIcon pump = Icon(scene, "FuelIcon " + station.Name, fuel, FuelPin, layer, scale * 0.9f, station, "", turn: false, height: 65f);
                if (layer == LargeIconLayer)
                {
                    zoom.AddIcon(pump.Node);
                }
            }
        }
    }

    /// <summary>
    /// The large map names every town by its finish (the mini map is too close to need it): a dark plate with the
    /// city's name a little north of the road, keeping its size on the screen as the map zooms.
    /// </summary>
    private static void AddTownNames(Scene scene, WorldLayout? layout, LargeMapZoom zoom)
    {
        if (layout is null)
        {
            return;
        }

        int count = Math.Min(layout.Finishes.Count, Destinations.Cities.Count);
        for (int d = 0; d < count; d++)
        {
            string city = Destinations.Cities[d].ToUpperInvariant();
            int width = (PixelFont.Measure(city) * 3) + 24;
            Texture plate = PixelFont.Board(city, width, 36, FrameColor, Color.White, FrameColor, "Nama " + city);
            float w = width * 0.55f, h = 36 * 0.55f;
            var b = new MeshBuilder();
            Vector3 bl = new(-w / 2f, 0f, -h / 2f), tl = new(-w / 2f, 0f, h / 2f), tr = new(w / 2f, 0f, h / 2f), br = new(w / 2f, 0f, -h / 2f);
            b.AddTriangle(bl, tl, tr, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f));
            b.AddTriangle(bl, tr, br, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0f));

            SceneObject o = scene.CreateObject("TownName " + city);
            o.Layer = LargeIconLayer;
            Vector3 at = layout.Finishes[d].Node.Position;
            o.Node.Position = new Vector3(at.X, 75f, at.Z + 45f);
            MeshRenderer r = o.AddComponent<MeshRenderer>();
            r.Mesh = b.Build("TownName");
            r.Material = new Material("TownName " + city, ShaderNames.Unlit) { MainTexture = plate, DoubleSided = true };
            zoom.AddIcon(o.Node);
        }
    }

    private static MapIcon Icon(Scene scene, string name, Mesh mesh, Color color, int layer, float scale, SceneObject? target, string tag, bool turn, float height)
    {
        SceneObject o = scene.CreateObject(name);
        o.Layer = layer;
        o.Node.LocalScale = new Vector3(scale, 1f, scale);
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(name, ShaderNames.Unlit) { Color = color, DoubleSided = true };
        return o.AddComponent(new MapIcon { target = target, targetTag = tag, turnWithTarget = turn, height = height });
    }

    // A flat arrowhead one unit long pointing along +Z, with a dark outline under it.
    private static Mesh ArrowMesh()
    {
        var b = new MeshBuilder();
        b.AddTriangle(new Vector3(0f, -0.2f, 0.75f), new Vector3(0.6f, -0.2f, -0.6f), new Vector3(-0.6f, -0.2f, -0.6f), FrameColor);
        b.AddTriangle(new Vector3(0f, 0f, 0.6f), new Vector3(0.45f, 0f, -0.45f), new Vector3(0f, 0f, -0.2f), Color.White);
        b.AddTriangle(new Vector3(0f, 0f, 0.6f), new Vector3(0f, 0f, -0.2f), new Vector3(-0.45f, 0f, -0.45f), Color.White);
        return b.Build("MapArrow");
    }

    // A flat round disc with a dark rim, seen from above.
    private static Mesh PinMesh()
    {
        var b = new MeshBuilder();
        const int Segments = 16;
        for (int i = 0; i < Segments; i++)
        {
            float a0 = i * MathF.Tau / Segments;
            float a1 = (i + 1) * MathF.Tau / Segments;
            b.AddTriangle(new Vector3(0f, -0.2f, 0f), new Vector3(MathF.Sin(a1) * 0.6f, -0.2f, MathF.Cos(a1) * 0.6f), new Vector3(MathF.Sin(a0) * 0.6f, -0.2f, MathF.Cos(a0) * 0.6f), FrameColor);
            b.AddTriangle(Vector3.Zero, new Vector3(MathF.Sin(a1) * 0.45f, 0f, MathF.Cos(a1) * 0.45f), new Vector3(MathF.Sin(a0) * 0.45f, 0f, MathF.Cos(a0) * 0.45f), Color.White);
        }

        return b.Build("MapPin");
    }
}
