/*
 * Draws small scenes with the real renderer and checks chosen pixels of the picture read back. A
 * test hands Draw a delegate that fills a scene; Draw passes it to the window thread, where
 * DrawHere loads it, ticks a game loop for a few frames and captures the last one. Sample and
 * AssertColour then read that picture by fractions of its width and height, counted from the
 * top-left. The tests share one window, so they stay in one collection, and each calls Require on
 * the display fixture before it draws.
 */
using System.Numerics;
using JalanRaya.Desktop.App;
using JalanRaya.Desktop.Rendering;
using JalanRaya.Desktop.Tests.Window;
using JalanRaya.Desktop.Ui;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Engine.Ui;
using Raylib_cs;
using Camera = JalanRaya.Engine.Rendering.Camera;
using Color = JalanRaya.Engine.Rendering.Color;
using Material = JalanRaya.Engine.Rendering.Material;
using Texture = JalanRaya.Engine.Rendering.Texture;

namespace JalanRaya.Desktop.Tests.Rendering;

/// <summary>Scenes drawn by the renderer into a hidden window and read back: cameras, mirrors, targets, sky, sun.</summary>
[Collection(WindowCollection.Name)]
public sealed class RendererPixelTests
{
    /// <summary>
    /// The platform, the input frame and the size check in DrawHere all use these values, so they
    /// must stay the window's own size.
    /// </summary>
    private const int W = WindowThread.Width;
    private const int H = WindowThread.Height;

    private static readonly Color Magenta = new(1f, 0f, 1f);

    private readonly DisplayFixture display;

    public RendererPixelTests(DisplayFixture display)
    {
        this.display = display;
    }

    /// <summary>
    /// Depth decides the order: the camera at depth 1 is added first but must clear its viewport
    /// last. A culling mask of 0 draws no objects, so each camera shows only its clear colour.
    /// </summary>
    [SkippableFact]
    public void Cameras_DrawInDepthOrder_IntoTheirViewports()
    {
        display.Require();
        Texture shot = Draw(scene =>
        {
            Camera over = AddCamera(scene, "Over", Color.Yellow);
            over.Depth = 1f;
            over.CullingMask = 0;

            // Bottom-right quarter: viewports count from the bottom-left, as the screen does.
            over.Viewport = new ViewportRect(0.5f, 0f, 0.5f, 0.5f);
            AddCamera(scene, "Under", Color.Blue).CullingMask = 0;
        });

        // Sampling counts rows from the top, viewports from the bottom, so a viewport at y 0 to
        // 0.5 is read at 0.75. The blue points would catch one that is flipped or too large.
        AssertColour(Color.Yellow, shot, 0.75f, 0.75f);
        AssertColour(Color.Blue, shot, 0.25f, 0.25f);
        AssertColour(Color.Blue, shot, 0.75f, 0.25f);
        AssertColour(Color.Blue, shot, 0.25f, 0.75f);
    }

    /// <summary>
    /// Negating x reverses each quad's winding on screen, so ordinary culling takes fronts for
    /// backs and drops them. Mirroring and inverted culling together show the swapped picture;
    /// either one alone leaves only the black clear colour.
    /// </summary>
    [SkippableTheory]
    [InlineData(false, false, "red", "green")]
    [InlineData(true, true, "green", "red")]
    [InlineData(true, false, "black", "black")]
    [InlineData(false, true, "black", "black")]
    public void MirroredProjection_SwapsLeftAndRight_AndNeedsInvertedCulling(bool mirrored, bool invertCulling, string left, string right)
    {
        display.Require();
        Texture shot = Draw(scene =>
        {
            Camera cam = AddCamera(scene, "Mirror", Color.Black);
            cam.Node.Position = new Vector3(0f, 0f, -5f);
            if (mirrored)
            {
                // System.Numerics multiplies row vectors, so a scale on the right acts after the
                // projection: it negates clip-space x and leaves y and depth alone.
                cam.ProjectionMatrix = cam.DefaultProjection * Matrix4x4.CreateScale(-1f, 1f, 1f);
            }

            cam.InvertCulling = invertCulling;

            // One-sided quads facing the camera: red on the left, green on the right.
            AddQuad(scene, "Red", -2.5f, -0.5f, Color.Red);
            AddQuad(scene, "Green", 0.5f, 2.5f, Color.Green);
        });

        AssertColour(Named(left), shot, 0.35f, 0.5f);
        AssertColour(Named(right), shot, 0.65f, 0.5f);
    }

    /// <summary>
    /// The offset shifts the texture coordinates, which wrap. With 0.5 across, the left half of the
    /// quad reads the green pixel and the right half wraps round to red; 0.5 down changes nothing,
    /// as the picture has one row. Under the cyan tint, red times (0, 1, 1) is black while green
    /// survives.
    /// </summary>
    [SkippableTheory]
    [InlineData(0f, 0f, false, "red", "green")]
    [InlineData(0.5f, 0f, false, "green", "red")]
    [InlineData(0f, 0.5f, false, "red", "green")]
    [InlineData(0f, 0f, true, "black", "green")]
    public void MaterialTexture_IsTintedByItsColour_AndShiftedByItsOffset(float offsetX, float offsetY, bool cyan, string left, string right)
    {
        display.Require();
        Texture shot = Draw(scene =>
        {
            Camera cam = AddCamera(scene, "Main", Color.Black);
            cam.Node.Position = new Vector3(0f, 0f, -3f);

            // Left half red, right half green, drawn on one white quad across the view; the colour tints it.
            var picture = new Texture(2, 1) { PointFilter = true };
            picture.SetPixel(0, 0, Color.Red);
            picture.SetPixel(1, 0, Color.Green);
            var b = new MeshBuilder();
            b.AddQuad(new Vector3(-2f, -1f, 0f), new Vector3(-2f, 1f, 0f), new Vector3(2f, 1f, 0f), new Vector3(2f, -1f, 0f), Color.White);
            MeshRenderer r = scene.CreateObject("Board").AddComponent<MeshRenderer>();
            r.Mesh = b.Build("Board");
            r.Material = new Material("Board") { Unlit = true, MainTexture = picture, TextureOffset = new Vector2(offsetX, offsetY), Color = cyan ? new Color(0f, 1f, 1f) : Color.White };
        });

        AssertColour(Named(left), shot, 0.4f, 0.5f);
        AssertColour(Named(right), shot, 0.6f, 0.5f);
    }

    /// <summary>
    /// Halving 63 gives 31, which leaves an odd row and column over; 64 halves evenly. In both, a
    /// two by two block of the checker holds two red and two green pixels, so the next level down
    /// is already about (0.5, 0.5, 0).
    /// </summary>
    [SkippableTheory]
    [InlineData(64)]
    [InlineData(63)]
    public void AMipmappedPicture_SeenSmall_ShowsTheMeanOfItsPixels(int size)
    {
        display.Require();
        Texture shot = Draw(scene =>
        {
            Camera cam = AddCamera(scene, "Main", Color.Black);
            cam.Node.Position = new Vector3(0f, 0f, -3f);

            // A one-pixel checker of red and green, tiled 64 times across the view: every screen pixel covers some five
            // picture pixels, so only the smaller levels (made on upload) can show it as their mean, a dark yellow.
            var picture = new Texture(size, size);
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    picture.SetPixel(x, y, ((x + y) & 1) == 0 ? Color.Red : Color.Green);
                }
            }

            var b = new MeshBuilder();
            b.AddQuad(new Vector3(-2f, -1f, 0f), new Vector3(-2f, 1f, 0f), new Vector3(2f, 1f, 0f), new Vector3(2f, -1f, 0f), Color.White);
            MeshRenderer r = scene.CreateObject("Board").AddComponent<MeshRenderer>();
            r.Mesh = b.Build("Board");
            r.Material = new Material("Board") { Unlit = true, MainTexture = picture, TextureScale = new Vector2(64f, 32f) };
        });

        // Reading the full-size level alone could hit the mean by luck at one point; three points
        // across the view make that unlikely.
        foreach (float fx in new[] { 0.3f, 0.5f, 0.7f })
        {
            Color c = Sample(shot, fx, 0.5f);
            Assert.True(MathF.Abs(c.R - 0.5f) < 0.15f && MathF.Abs(c.G - 0.5f) < 0.15f && c.B < 0.1f, $"at {fx} the picture is {c}, not the checker's mean");
        }
    }

    /// <summary>
    /// The map camera has the higher depth, yet its target must be filled before the interface
    /// shows it. Magenta occurs nowhere else in the scene, so it can reach the window only through
    /// the raw image, and the black right side shows that the map camera did not clear the window
    /// itself.
    /// </summary>
    [SkippableFact]
    public void CameraTarget_IsDrawnFirst_AndShownByARawImage()
    {
        display.Require();
        Texture shot = Draw(scene =>
        {
            Camera main = AddCamera(scene, "Main", Color.Black);
            main.CullingMask = 0;
            Camera map = AddCamera(scene, "Map", Magenta);
            map.Depth = 5f;
            map.CullingMask = 0;
            map.TargetTexture = new RenderTarget(64, 64, "Map");
            Canvas canvas = UiBuild.Canvas(scene, "Canvas");
            UiBuild.RawImage(canvas.Rect, "MapPicture", Place.At(UiAnchor.TopLeft, 0f, 0f, 960f, 1080f), renderTarget: map.TargetTexture);
        });

        AssertColour(Magenta, shot, 0.25f, 0.5f);
        AssertColour(Color.Black, shot, 0.75f, 0.5f);
    }

    /// <summary>
    /// The expected points are the same at both quality levels: whatever size the view is drawn at,
    /// it must fill the window. An upside-down copy would swap red and green at 0.3 and 0.7, and
    /// one that fell short would leave a corner black.
    /// </summary>
    [SkippableTheory]
    [InlineData(0)]
    [InlineData(2)]
    public void TheView_FillsTheWindowUpright_AtEveryRenderScale_UnderTheInterface(int quality)
    {
        display.Require();
        Texture shot = Draw(
            scene =>
            {
                Camera cam = AddCamera(scene, "Main", Color.Black);
                cam.Node.Position = new Vector3(0f, 0f, -1f);

                // Red above the horizon, green below, both wider than the view; a blue panel in the top-left corner.
                var b = new MeshBuilder();
                b.AddQuad(new Vector3(-20f, 0f, 0f), new Vector3(-20f, 20f, 0f), new Vector3(20f, 20f, 0f), new Vector3(20f, 0f, 0f), Color.Red);
                b.AddQuad(new Vector3(-20f, -20f, 0f), new Vector3(-20f, 0f, 0f), new Vector3(20f, 0f, 0f), new Vector3(20f, -20f, 0f), Color.Green);
                MeshRenderer r = scene.CreateObject("Halves").AddComponent<MeshRenderer>();
                r.Mesh = b.Build("Halves");
                r.Material = new Material("Halves") { Unlit = true };
                Canvas canvas = UiBuild.Canvas(scene, "Canvas");
                UiBuild.Panel(canvas.Rect, "Corner", Place.At(UiAnchor.TopLeft, 0f, 0f, 192f, 108f), Color.Blue);
            },
            quality);

        AssertColour(Color.Blue, shot, 0.02f, 0.02f);
        AssertColour(Color.Red, shot, 0.98f, 0.02f);
        AssertColour(Color.Red, shot, 0.5f, 0.3f);
        AssertColour(Color.Green, shot, 0.5f, 0.7f);
        AssertColour(Color.Green, shot, 0.02f, 0.98f);
        AssertColour(Color.Green, shot, 0.98f, 0.98f);
    }

    // More corners than one 16-bit part can index: the mesh goes up in several parts, each indexing its own corners.
    [SkippableFact]
    public void AMeshOfMoreCornersThanOnePartHolds_IsDrawnWhole()
    {
        display.Require();
        // 160 × 160 cells of four corners, none shared, make 102,400. A 16-bit index reaches
        // 65,536 corners, or 16,384 quads, so the first part ends no later than row 102, at y of
        // about 0.165, inside the view.
        const int Cells = 160;
        Texture shot = Draw(scene =>
        {
            Camera cam = AddCamera(scene, "Main", Color.Black);
            cam.Node.Position = new Vector3(0f, 0f, -1f);
            var b = new MeshBuilder();
            for (int y = 0; y < Cells; y++)
            {
                for (int x = 0; x < Cells; x++)
                {
                    // Every row in the view (a little more than it holds), so the part boundary is seen too.
                    float x0 = -1.1f + (2.2f * x / Cells), x1 = -1.1f + (2.2f * (x + 1) / Cells);
                    // A cell's far edge uses the same formula as the next cell's near edge, so
                    // neighbours meet at equal numbers and no black crack opens between them.
                    float y0 = -0.6f + (1.2f * y / Cells), y1 = -0.6f + (1.2f * (y + 1) / Cells);
                    Color colour = (x + y) % 2 == 0 ? Color.Red : Color.Green;
                    b.AddQuad(new Vector3(x0, y0, 0f), new Vector3(x0, y1, 0f), new Vector3(x1, y1, 0f), new Vector3(x1, y0, 0f), colour);
                }
            }

            MeshRenderer r = scene.CreateObject("Board").AddComponent<MeshRenderer>();
            r.Mesh = b.Build("Board");
            // Guards the test itself: if the builder shared corners or the board shrank, the mesh
            // could fit in one part and the pixel check would prove nothing.
            Assert.True(r.Mesh.VertexCount > 65535, $"only {r.Mesh.VertexCount} corners");
            r.Material = new Material("Board") { Unlit = true };
        });

        // A red and green board, one flat colour a cell: a triangle of a later part pointing at a corner of an earlier
        // one leaves a hole or spans cells of both colours, and some pixel comes out black or blended.
        int wrong = 0;
        for (int y = 0; y < shot.Height; y++)
        {
            for (int x = 0; x < shot.Width; x++)
            {
                Color c = shot.GetPixel(x, y);
                bool red = c.R > 0.9f && c.G < 0.1f, green = c.G > 0.9f && c.R < 0.1f;
                wrong += (red || green) && c.B < 0.1f ? 0 : 1;
            }
        }

        Assert.Equal(0, wrong);
    }

    /// <summary>
    /// The sample lies a tenth of the way down a view tilted upward, so it reads sky well above the
    /// horizon. Overcast is judged against the clear picture, not a fixed grey: if clear has 0.4
    /// more blue than red, overcast must have less than 0.2 more.
    /// </summary>
    [SkippableFact]
    public void Sky_IsBlueWhenClear_AndGreyWhenOvercast()
    {
        display.Require();
        Texture clear = Draw(scene => Sky(scene, 0f));
        Texture overcast = Draw(scene => Sky(scene, 1f));

        Color c = Sample(clear, 0.5f, 0.1f);
        Color o = Sample(overcast, 0.5f, 0.1f);
        Assert.True(c.B > c.R + 0.15f, $"clear sky {c} is not blue");
        Assert.True(o.B - o.R < (c.B - c.R) / 2f, $"overcast sky {o} is not greyer than clear sky {c}");
    }

    /// <summary>
    /// The two ranges do not overlap, so one brightness cannot satisfy both rows: with intensity 0
    /// only ambient light is left and the wall must stay at or below 0.45, while intensity 1 must
    /// reach 0.6.
    /// </summary>
    [SkippableTheory]
    [InlineData(1f, 0.6f, 1f)]
    [InlineData(0f, 0f, 0.45f)]
    public void Sun_LightsTheFacesItShinesOn(float intensity, float min, float max)
    {
        display.Require();
        Texture shot = Draw(scene =>
        {
            Camera cam = AddCamera(scene, "Main", Color.Black);
            cam.Node.Position = new Vector3(0f, 0f, -5f);
            scene.Rendering.AmbientColor = new Color(0.2f, 0.2f, 0.2f);
            SceneObject sunObject = scene.CreateObject("Sun");

            // Shining along +Z: straight onto the quad's front.
            Light sun = sunObject.AddComponent<Light>();
            sun.Intensity = intensity;
            sun.Color = Color.White;
            scene.Rendering.Sun = sun;
            AddQuad(scene, "Wall", -2f, 2f, Color.White, lit: true);
        });

        float brightness = Sample(shot, 0.5f, 0.5f).R;
        Assert.InRange(brightness, min, max);
    }

    /// <summary>
    /// The row at level 0 fails if a flare appears, the others fail if none does. The corner must
    /// stay dark in each row, so brightening the whole picture does not count as a flare.
    /// </summary>
    [SkippableTheory]
    [InlineData(2, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void LensFlare_ShinesWhereTheSunIs_AtTheQualityLevelsThatDrawIt(int quality, bool drawn)
    {
        display.Require();
        Texture shot = Draw(
            scene =>
            {
                AddCamera(scene, "Main", Color.Black);

                // Shining back along −Z: the sun stands straight ahead of the camera.
                SceneObject sunObject = scene.CreateObject("Sun");
                sunObject.Node.EulerAngles = new Vector3(0f, 180f, 0f);
                scene.Rendering.Sun = sunObject.AddComponent<Light>();
                LensFlare flare = sunObject.AddComponent<LensFlare>();
                flare.Brightness = 1f;
                flare.Color = Color.White;
            },
            quality);

        float centre = Sample(shot, 0.5f, 0.5f).R;
        float corner = Sample(shot, 0.02f, 0.02f).R;
        Assert.True(corner < 0.05f, $"the corner is lit ({corner})");
        Assert.Equal(drawn, centre > 0.3f);
    }

    /// <summary>
    /// At 500 units the wall spans only about 7 degrees, 2 × atan(30 / 500), but it is centred on
    /// the camera's axis, so the middle pixel meets it whenever it is drawn.
    /// </summary>
    [SkippableTheory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void DrawDistance_OfTheQualityLevel_LeavesOutWhatIsFarther(int quality, bool drawn)
    {
        display.Require();
        Texture shot = Draw(
            scene =>
            {
                Camera cam = AddCamera(scene, "Main", Color.Black);
                // The camera's own far plane must lie beyond the wall, or it would cut the wall
                // off at each level and hide the effect of the quality setting.
                cam.Far = 2000f;

                // A 60 m wall 500 m ahead: all of it beyond Low's draw distance, within Medium's and High's.
                var b = new MeshBuilder();
                b.AddQuad(new Vector3(-30f, -30f, 500f), new Vector3(-30f, 30f, 500f), new Vector3(30f, 30f, 500f), new Vector3(30f, -30f, 500f), Color.Red);
                MeshRenderer r = scene.CreateObject("Far wall").AddComponent<MeshRenderer>();
                r.Mesh = b.Build("Far wall");
                r.Material = new Material("Far wall") { Unlit = true };
            },
            quality);

        AssertColour(drawn ? Color.Red : Color.Black, shot, 0.5f, 0.5f);
    }

    /// <summary>
    /// Twenty ticks of 1/60 s give the emitter a third of a second to fill, against 0.05 s at the
    /// default three frames. With no speed the particles stay at the emitter, and equal start and
    /// end values make their age irrelevant to the picture.
    /// </summary>
    [SkippableFact]
    public void Particles_AreDrawnWhereTheEmitterIs()
    {
        display.Require();
        Texture shot = Draw(
            scene =>
            {
                Camera cam = AddCamera(scene, "Main", Color.Black);
                cam.Node.Position = new Vector3(0f, 0f, -4f);
                ParticleEmitter smoke = scene.CreateObject("Smoke").AddComponent<ParticleEmitter>();
                smoke.Rate = 200f;
                smoke.Lifetime = 5f;
                smoke.Speed = 0f;
                smoke.StartSize = 1.5f;
                smoke.EndSize = 1.5f;
                smoke.StartColor = Color.White;
                smoke.EndColor = Color.White;
            },
            frames: 20);

        Assert.True(Sample(shot, 0.5f, 0.5f).R > 0.3f, "no particle at the emitter");
        Assert.True(Sample(shot, 0.1f, 0.5f).R < 0.05f, "particles away from the emitter");
    }

    [SkippableFact]
    public void Sky_StaysBehindWhatIsDrawn_AndFillsTheRest()
    {
        display.Require();
        Texture shot = Draw(scene =>
        {
            Camera cam = Sky(scene, 0f);
            // Sky returns its camera tilted up; it is levelled and moved back here so that the
            // wall stands in the middle of the picture, with sky above it.
            cam.Node.EulerAngles = Vector3.Zero;
            cam.Node.Position = new Vector3(0f, 0f, -5f);
            AddQuad(scene, "Wall", -1f, 1f, Color.Red);
        });

        AssertColour(Color.Red, shot, 0.5f, 0.5f);
        Color above = Sample(shot, 0.5f, 0.05f);
        Assert.True(above.B > above.R + 0.15f, $"the sky above the wall is {above}, not blue");
    }

    /// <summary>
    /// Linear fog is complete from 150 on, and the wall is at 200. By the usual formulas the
    /// exponential modes leave e^-10, about 0.00005, and e^-100 of the red, since 0.05 × 200 is 10.
    /// The first row is the control without fog; lit and unlit materials must both take it.
    /// </summary>
    [SkippableTheory]
    [InlineData(false, FogMode.Linear, false)]
    [InlineData(true, FogMode.Linear, false)]
    [InlineData(true, FogMode.Linear, true)]
    [InlineData(true, FogMode.Exponential, false)]
    [InlineData(true, FogMode.ExponentialSquared, true)]
    public void Fog_TurnsFarSurfacesToTheFogColour(bool fog, FogMode mode, bool lit)
    {
        display.Require();
        Texture shot = Draw(scene =>
        {
            Camera cam = AddCamera(scene, "Main", Color.Black);
            cam.Far = 1000f;
            // White ambient light gives the lit wall its full colour without a sun, so only fog
            // can change it.
            scene.Rendering.AmbientColor = Color.White;
            scene.Rendering.FogEnabled = fog;
            scene.Rendering.FogMode = mode;
            scene.Rendering.FogColor = Color.Blue;
            scene.Rendering.FogStart = 10f;
            scene.Rendering.FogEnd = 150f;
            scene.Rendering.FogDensity = 0.05f;

            // A red wall 200 m ahead: past the linear fog's end, deep in either exponential fog.
            var b = new MeshBuilder();
            b.AddQuad(new Vector3(-80f, -80f, 200f), new Vector3(-80f, 80f, 200f), new Vector3(80f, 80f, 200f), new Vector3(80f, -80f, 200f), Color.Red);
            MeshRenderer r = scene.CreateObject("Far wall").AddComponent<MeshRenderer>();
            r.Mesh = b.Build("Far wall");
            r.Material = new Material("Far wall") { Unlit = !lit };
        });

        AssertColour(fog ? Color.Blue : Color.Red, shot, 0.5f, 0.5f);
    }

    /// <summary>
    /// Intensity 0 leaves only the ambient 0.1, below the limit of 0.2; intensity 3 must lift the
    /// wall to at least 0.45. The textured row expects the same range, because a white picture
    /// multiplies the colour by one.
    /// </summary>
    [SkippableTheory]
    [InlineData(0f, false, 0f, 0.2f)]
    [InlineData(3f, false, 0.45f, 1f)]
    [InlineData(3f, true, 0.45f, 1f)]
    public void Lamp_LightsTheSurfaceInItsReach(float intensity, bool textured, float min, float max)
    {
        display.Require();
        Texture shot = Draw(scene =>
        {
            Camera cam = AddCamera(scene, "Main", Color.Black);
            cam.Node.Position = new Vector3(0f, 0f, -5f);
            scene.Rendering.AmbientColor = new Color(0.1f, 0.1f, 0.1f);
            SceneObject lamp = scene.CreateObject("Lamp");
            lamp.Node.Position = new Vector3(0f, 0f, -1f);
            Light light = lamp.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Range = 6f;
            light.Intensity = intensity;
            MeshRenderer wall = AddQuad(scene, "Wall", -2f, 2f, Color.White, lit: true);
            if (textured)
            {
                var white = new Texture(1, 1);
                white.SetPixel(0, 0, Color.White);
                wall.Material!.MainTexture = white;
            }
        });

        Assert.InRange(Sample(shot, 0.5f, 0.5f).R, min, max);
    }

    /// <summary>
    /// Painting comes after Terrain.Create, so the picture must show the alphamap as it stands when
    /// drawn, not as it was at creation. Fog starts at 500 and the camera is 12 up, so the fogged
    /// rows expect the same pure colours.
    /// </summary>
    [SkippableTheory]
    [InlineData(false, 2)]
    [InlineData(true, 2)]
    [InlineData(false, 0)] // Low: the layers blended per vertex, no pictures
    [InlineData(true, 0)]
    public void Terrain_IsDrawnInItsLayersColours_PaintedAfterItWasBuilt(bool fog, int quality)
    {
        display.Require();
        Texture shot = Draw(quality: quality, build: scene =>
        {
            Camera cam = AddCamera(scene, "Main", Color.Black);
            cam.Node.Position = new Vector3(0f, 12f, 0f);
            // A pitch of 90 degrees looks straight down with world x running left to right, so the
            // ground at x < 0 is read at 0.25.
            cam.Node.EulerAngles = new Vector3(90f, 0f, 0f);
            scene.Rendering.AmbientColor = Color.White;
            scene.Rendering.FogEnabled = fog;
            scene.Rendering.FogStart = 500f;
            scene.Rendering.FogEnd = 900f;
            var layers = new List<JalanRaya.Engine.Terrains.TerrainLayer>
            {
                new("Red", Texture.Solid(Color.Red), 4f),
                new("Blue", Texture.Solid(Color.Blue), 4f),
            };
            var data = new JalanRaya.Engine.Terrains.TerrainData(33, new Vector3(40f, 5f, 40f), 32, layers);
            JalanRaya.Engine.Terrains.Terrain.Create(scene, "Ground", data, new Vector3(-20f, 0f, -20f), editable: false);

            // The half at x < 0 turns blue once the terrain stands (as a painter does at start).
            var blue = new float[32, 16, 2];
            for (int z = 0; z < 32; z++)
            {
                for (int x = 0; x < 16; x++)
                {
                    // The indices are row, column, layer. Columns 0 to 15 of 32 cover x from −20
                    // to 0. Layer 0 keeps the array's zero, so red goes out entirely instead of
                    // mixing with blue.
                    blue[z, x, 1] = 1f;
                }
            }

            data.SetAlphamaps(0, 0, blue);
        });

        AssertColour(Color.Blue, shot, 0.25f, 0.5f);
        AssertColour(Color.Red, shot, 0.75f, 0.5f);
    }

    /// <summary>
    /// Returns the camera so that a test can aim it elsewhere. The sun's yaw of 180 puts it ahead
    /// of the camera, 40 degrees up, and the camera's pitch of −20 tilts it upward. The overcast
    /// amount is used twice: as a yes or no when the material is created, then as a value set on
    /// it.
    /// </summary>
    private static Camera Sky(Scene scene, float overcast)
    {
        Material sky = Material.CreateSky(overcast: overcast > 0f);
        sky.SetFloat(SkyProperties.Overcast, overcast);
        scene.Rendering.SkyMaterial = sky;
        SceneObject sunObject = scene.CreateObject("Sun");
        sunObject.Node.EulerAngles = new Vector3(40f, 180f, 0f);
        scene.Rendering.Sun = sunObject.AddComponent<Light>();
        SceneObject camObject = scene.CreateObject("Camera");
        camObject.Node.EulerAngles = new Vector3(-20f, 0f, 0f);
        Camera cam = camObject.AddComponent<Camera>();
        cam.ClearFlags = CameraClear.Sky;
        return cam;
    }

    private static Camera AddCamera(Scene scene, string name, Color clear)
    {
        Camera cam = scene.CreateObject(name).AddComponent<Camera>();
        cam.ClearFlags = CameraClear.SolidColor;
        cam.ClearColor = clear;
        return cam;
    }

    /// <summary>
    /// The corners run bottom-left, top-left, top-right, bottom-right, which is clockwise seen from
    /// −Z. That order turns the front towards the cameras; reversed, the quad would be culled.
    /// Unless lit is set, the material ignores lights and shows its plain colour.
    /// </summary>
    private static MeshRenderer AddQuad(Scene scene, string name, float x0, float x1, Color color, bool lit = false)
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(x0, -1f, 0f), new Vector3(x0, 1f, 0f), new Vector3(x1, 1f, 0f), new Vector3(x1, -1f, 0f), color);
        MeshRenderer r = scene.CreateObject(name).AddComponent<MeshRenderer>();
        r.Mesh = b.Build(name);
        r.Material = new Material(name) { Unlit = !lit };
        return r;
    }

    /// <summary>
    /// Theory rows carry colours as names, since attribute arguments must be constants. Anything
    /// but red or green gives black, the clear colour in the tests that use it.
    /// </summary>
    private static Color Named(string name) => name switch
    {
        "red" => Color.Red,
        "green" => Color.Green,
        _ => Color.Black,
    };

    /// <summary>
    /// Scaling by the size minus one maps 0 to the first pixel and 1 to the last, so fractions in
    /// that range stay inside the picture. The cast rounds down: in a picture 101 wide, 0.5 reads
    /// column 50.
    /// </summary>
    private static Color Sample(Texture t, float fx, float fy) => t.GetPixel((int)(fx * (t.Width - 1)), (int)(fy * (t.Height - 1)));

    /// <summary>
    /// Each channel may differ by less than 0.1, about 25 steps of 255. Alpha is not compared.
    /// </summary>
    private static void AssertColour(Color expected, Texture shot, float fx, float fy)
    {
        Color c = Sample(shot, fx, fy);
        bool close = MathF.Abs(c.R - expected.R) < 0.1f && MathF.Abs(c.G - expected.G) < 0.1f && MathF.Abs(c.B - expected.B) < 0.1f;
        Assert.True(close, $"at ({fx}, {fy}) the picture is {c}, not {expected}");
    }

    /// <summary>Builds the scene, draws a few frames in the hidden window, and returns the last one as it was shown.</summary>
    private static Texture Draw(Action<Scene> build, int quality = 2, int frames = 3) => WindowThread.RunInWindow(() => DrawHere(build, quality, frames));

    /// <summary>
    /// Makes a new log, renderer and loop for each call, so no scene or error carries over to the
    /// next picture. The checks sit inside the try, so a failed one still releases the painter and
    /// the renderer.
    /// </summary>
    private static Texture DrawHere(Action<Scene> build, int quality, int frames)
    {
        var log = new MemoryLog();
        var renderer = new RaylibRenderer(log);
        UiPainter painter = UiBridge.CreatePainter(WindowRunner.AssetsFolder(), renderer);
        var capture = new ScreenCapture(log);
        try
        {
            // Only the drawing is real: settings live in memory, and the headless platform reports
            // the window's size and the quality level under test.
            var loop = new GameLoop(log, new InMemorySettingsStore(), new HeadlessPlatform { ScreenWidth = W, ScreenHeight = H, QualityLevel = quality });
            loop.Scene.Scenes.Register("Pixels", build);
            loop.Scene.Scenes.Load("Pixels");
            loop.Renderer = renderer;
            loop.InputFrame.ScreenWidth = W;
            loop.InputFrame.ScreenHeight = H;
            Texture? shot = null;
            for (int f = 0; f < frames; f++)
            {
                Raylib.BeginDrawing();
                loop.Tick(1f / 60f);
                if (f == frames - 1)
                {
                    // Requested after the tick and served by Process before EndDrawing, which
                    // swaps the buffers; read later, the back buffer need not hold this frame. The
                    // callback must run within Process, as shot is checked right after the loop.
                    capture.RequestCapture(null, t => shot = t);
                }

                capture.Process();
                Raylib.EndDrawing();
            }

            // The renderer, the capture and the loop share this log, so an error from one of them
            // fails the test even if the picture looks right. Checked first, it puts the logged
            // lines in the failure message instead of a bare null.
            Assert.True(log.ErrorCount == 0, string.Join("\n", log.Lines.Select(l => l.ToString())));
            Assert.NotNull(shot);
            Assert.Equal((W, H), (shot.Width, shot.Height));
            return shot;
        }
        finally
        {
            // The painter was created with the renderer, so it goes first, while the renderer
            // still exists.
            painter.Dispose();
            renderer.Dispose();
        }
    }
}
