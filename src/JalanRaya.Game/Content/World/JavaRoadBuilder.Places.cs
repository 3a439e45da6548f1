/*
 * Adds to the road world a timber haul between two yards, the depot yard at the road's start and a
 * distance board beyond each town. The yards share one pattern: a road sample is picked, Place
 * gives a local frame beside it, a concrete slab is draped, the buildings are gathered into one
 * mesh, and a box is set over the large ones. Layout numbers are therefore local to the yard, with
 * +x towards the road. The boards stand straight on the verge instead, and search forward for a
 * free spot.
 */
using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Models;

namespace JalanRaya.Game.Content.World;

internal sealed partial class JavaRoadBuilder
{
    protected override List<CargoJobLayout> BuildCargoJobs()
    {
        // The base jobs come first and timber is appended, so the indices of the earlier jobs stay
        // as they were.
        List<CargoJobLayout> jobs = base.BuildCargoJobs();
        jobs.Add(BuildTimberJob());
        return jobs;
    }

    /// <summary>Job three: timber from the sawmill in the forest to the builders' yard in Surabaya.</summary>
    private CargoJobLayout BuildTimberJob()
    {
        int pick = road.IndexAt(SawmillAt), drop = road.IndexAt(TimberYardAt);
        // A positive offset lies right of the road; the half turn keeps +x towards the road, as at
        // the left-hand yards.
        Place(pick, 24f, out Node mill, turn: 180f);
        Drape(mill, -12f, 19f, -22f, 22f, Palette.Concrete);
        var b = new MeshBuilder();
        ShapeKit.At(b, new Vector3(-8f, 0f, 2f), ShapeKit.Yaw(90f), 1f, k => Scenery.Warehouse(k, 16f, 10f));
        // Both clutter calls draw from the builder's shared rng, so adding, dropping or reordering
        // one changes what later draws give.
        ShapeKit.At(b, new Vector3(-3f, 0f, -14f), ShapeKit.Yaw(10f), 1f, k => Scenery.YardClutter(k, rng));
        ShapeKit.At(b, new Vector3(-4f, 0f, 15f), ShapeKit.Yaw(-80f), 1f, k => Scenery.YardClutter(k, rng));
        RenderAt(mill, "Penggergajian", b);
        BoxAt(mill, new Vector3(-13f, 3f, 2f), new Vector3(9f, 6f, 16f));

        Place(drop, -18f, out Node yard);
        Drape(yard, -10f, 13f, -13f, 13f, Palette.Concrete);
        var y = new MeshBuilder();
        ShapeKit.At(y, new Vector3(-6f, 0f, -2f), ShapeKit.Yaw(90f), 1f, k => Scenery.Warehouse(k, 10f, 8f));
        ShapeKit.At(y, new Vector3(-3f, 0f, 9f), ShapeKit.Yaw(90f), 1f, k => Scenery.Warung(k, Palette.StationBlue));
        RenderAt(yard, "TokoBangunan", y);
        BoxAt(yard, new Vector3(-10f, 3f, -2f), new Vector3(8f, 6f, 10f));

        return BuildCargoJob("Muatan Kayu", mill, new Vector3(4f, 0f, 0f), yard, new Vector3(3f, 0f, 0f), Furniture.CrateLoad);
    }

    /// <summary>
    /// The bus and truck depot by the start, on the left of the road: a yard with two garages and a warung.
    /// </summary>
    protected override void BuildDepot()
    {
        Place(road.IndexAt(0f), -26f, out Node yard);
        depot = yard;
        Drape(yard, -14f, 19f, -24f, 24f, Palette.Concrete);
        var b = new MeshBuilder();
        ShapeKit.At(b, new Vector3(-9f, 0f, -9f), ShapeKit.Yaw(90f), 1f, k => Scenery.Warehouse(k, 14f, 10f));
        ShapeKit.At(b, new Vector3(-9f, 0f, 9f), ShapeKit.Yaw(90f), 1f, k => Scenery.Warehouse(k, 14f, 10f));
        ShapeKit.At(b, new Vector3(4f, 0f, 20f), ShapeKit.Yaw(90f), 1f, k => Scenery.Warung(k, Palette.BusGreen));
        RenderAt(yard, "Pool", b);
        // One box spans both garages: 32 m about z = 0 covers -16 to 16, including the 4 m gap
        // between them.
        BoxAt(yard, new Vector3(-14f, 3f, 0f), new Vector3(10f, 6f, 32f));
    }

    // Leaving each town: the next two towns and how far to their finish arches, in the trip's own distance units as
    // the driving screen counts them.
    protected override void BuildDirectionBoards()
    {
        for (int town = 0; town < TownAt.Length; town++)
        {
            DirectionBoard(TownAt[town] + TownHalf + 0.004f);
        }
    }

    /// <summary>World metres per unit of the trip's distance read-out ("km" on the driving screen).</summary>
    internal const float MetresPerDistanceUnit = 18f;

    private void DirectionBoard(float fraction)
    {
        // The remainder wraps a board that falls past the loop's end back to its beginning.
        int i = road.IndexAt(fraction % 1f);
        // Steps two samples at a time, at most 20 times; if nothing is free, the last spot reached
        // is used untested. The lateral offset must match the one the board is placed with below.
        for (int tries = 0; tries < 20 && !IsFree(road.Beside(i, -(VergeHalfWidth + 1.2f)), 0f); tries++)
        {
            i = (i + 2) % road.Count;
        }

        float here = road.DistanceAt(i);
        var lines = new List<string>(2);
        // Two laps over the towns let a board near the loop's end name towns beyond the start. On
        // a 3000 m road at 2900 m, a finish at 300 m gives -2600 and is skipped, then 400 on the
        // second lap, shown as 22 KM.
        for (int k = 0, town = 0; k < TownAt.Length * 2 && lines.Count < 2; k++, town = (town + 1) % TownAt.Length)
        {
            float ahead = (FinishAt(town) * road.Length) - here;
            if (k >= TownAt.Length)
            {
                ahead += road.Length;
            }

            if (ahead > 100f)
            {
                lines.Add($"{Destinations.Cities[town].ToUpperInvariant()} {MathF.Round(ahead / MetresPerDistanceUnit):0} KM");
            }
        }

        const float Width = 4.4f, Height = 1.45f, Bottom = 2.3f;
        SceneObject board = scene.CreateObject("Papan Arah " + lines[0], root.Node);
        board.Node.SetPositionAndRotation(OnGround(road.Beside(i, -(VergeHalfWidth + 1.2f))), road.Facing(i) * ShapeKit.Yaw(180f));
        var frame = new MeshBuilder();
        Furniture.BoardFrame(frame, Width, Height, Bottom);
        Render(Child("Tiang", board.Node, Vector3.Zero, Quaternion.Identity), frame.Build("BoardFrame"), world);
        var face = new MeshBuilder();
        Furniture.BoardFace(face, new Vector3(0f, Bottom, 0.01f), Width, Height);
        // The picture's 448 by 148 nearly matches the face's 4.4 by 1.45 proportions, so the
        // lettering isn't stretched; change them together.
        Texture picture = PixelFont.Lines(lines, 448, 148, Palette.SignGreen, Palette.UiText, Palette.UiText, "Arah " + lines[0]);
        Render(Child("Papan", board.Node, Vector3.Zero, Quaternion.Identity), face.Build("Board"), new Material("Arah " + lines[0]) { MainTexture = picture });
    }
}
