/*
 * Runs the cargo loop of the driving scene: load in a pickup volume, carry, unload in a drop
 * volume. Tests move the vehicle with DriveTo, press buttons by name with Click, and step a frame
 * where panels or markers have to catch up. JobA and JobB have their own pickup and drop volumes,
 * which lets a test load one job and visit the other's volumes. The balance is the static
 * Keuangan.currency, so pay is checked as a difference from a value read beforehand.
 */
using System.Numerics;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.MapMarkers;

namespace JalanRaya.Game.Tests.Cargo;

public sealed class CargoDeliveryTests
{
    [Fact]
    public void Loading_PutsTheCargoOnTheVehicle_AndShowsItsDestination()
    {
        var f = new DrivingFixture();
        f.DriveTo(DrivingFixture.PickupA);
        Assert.True(f.Shown("PanelPickup"));
        Assert.False(f.Shown("PanelPut"));

        Assert.True(f.Click("PickupBarang"));
        f.Step();

        Assert.True(f.Game.Status);
        Assert.Same(f.Pickups.sitPoint, f.Cargo(f.JobA).Node.Parent);
        // A zero local pose means the cargo snaps to the sit point; reparenting that kept its
        // world pose would fail here.
        Assert.Equal(Vector3.Zero, f.Cargo(f.JobA).Node.LocalPosition);
        Assert.Equal(Quaternion.Identity, f.Cargo(f.JobA).Node.LocalRotation);
        Assert.Equal("Untagged", f.Cargo(f.JobA).Tag);
        Assert.False(f.JobA.Node.GetChild(0).Object.ActiveSelf);
        Assert.True(DrivingFixture.FinishMarker(f.JobA).ActiveSelf);
        Assert.False(f.Shown("PanelPickup"));
    }

    [Fact]
    public void PickupVolume_WithCargoOnBoard_OffersNoLoad_AndKeepsTheJob()
    {
        var f = new DrivingFixture();
        f.DriveTo(DrivingFixture.PickupA);
        f.Click("PickupBarang");
        f.Step();

        f.DriveTo(DrivingFixture.PickupB);

        Assert.False(f.Shown("PanelPickup"));
        Assert.False(f.Pickups.Pickup);
        // Both managers must still refer to job A's load; entering B's volume may not replace it.
        Assert.Same(f.Cargo(f.JobA), f.Game.Barang);
        Assert.Same(f.Cargo(f.JobA), f.Pickups.Barang);
        Assert.Same(f.JobA, f.Pickups.Parent);
        Assert.False(f.Click("PickupBarang"));
    }

    [Fact]
    public void DropVolume_WithoutCargo_OffersNoUnload()
    {
        var f = new DrivingFixture();
        f.DriveTo(DrivingFixture.DropA);

        // Put turns true in the drop volume even without cargo, so it alone can't decide whether
        // the unload panel shows.
        Assert.True(f.Game.Put);
        Assert.False(f.Shown("PanelPut"));
        Assert.False(f.Click("PutBarang"));
    }

    [Fact]
    public void Unloading_InAnotherJobsDropVolume_SetsTheCargoAtItsOwnDropPoint()
    {
        var f = new DrivingFixture();
        f.DriveTo(DrivingFixture.PickupA);
        f.Click("PickupBarang");
        f.Step();

        f.DriveTo(DrivingFixture.DropB);
        Assert.True(f.Shown("PanelPut"));
        // Read before unloading, because the drop changes the cargo's parent: position snaps to
        // the put point, while world rotation must survive.
        Quaternion carried = f.Cargo(f.JobA).Node.Rotation;
        Assert.True(f.Click("PutBarang"));

        Assert.Same(DrivingFixture.PutPoint(f.JobA), f.Cargo(f.JobA).Node.Parent);
        Assert.Equal(DrivingFixture.PutPoint(f.JobA).Position, f.Cargo(f.JobA).Node.Position);
        // For unit quaternions a dot product above 0.9999 allows about 1.6° of difference.
        Assert.True(Quaternion.Dot(carried, f.Cargo(f.JobA).Node.Rotation) > 0.9999f);
    }

    /// <summary>Cargo weighs 1 t on top of whatever the vehicle weighs itself: a 3.5 t truck carries 4.5 t, the
    /// 1.4 t pickup 2.4 t and the 11.5 t coach 12.5 t; each weighs its own mass again once the cargo is down.</summary>
    [Theory]
    [InlineData(3500f, 4500f)]
    [InlineData(2000f, 3000f)]
    [InlineData(1400f, 2400f)]
    [InlineData(11500f, 12500f)]
    public void TwoDeliveries_Pay600000_AndLeaveTheVehicleAtItsOwnMass(float ownMass, float loadedMass)
    {
        var f = new DrivingFixture(ownMass);
        int before = Keuangan.currency;
        var massAfter = new List<float>();
        foreach ((Vector3 pickup, Vector3 drop) in new[] { (DrivingFixture.PickupA, DrivingFixture.DropA), (DrivingFixture.PickupB, DrivingFixture.DropB) })
        {
            f.DriveTo(pickup);
            Assert.True(f.Click("PickupBarang"));
            // Checked before the next step, so the click itself must change the mass; the same
            // holds after unloading.
            Assert.Equal(loadedMass, f.Body.Mass);
            f.Step();
            f.DriveTo(drop);
            Assert.True(f.Click("PutBarang"));
            massAfter.Add(f.Body.Mass);
            f.Step();
        }

        Assert.Equal([ownMass, ownMass], massAfter);
        // Two deliveries at 300000 each; the store must hold the new balance too, without the test
        // asking for a save.
        Assert.Equal(before + 600000, Keuangan.currency);
        Assert.Equal(before + 600000, f.Store.GetInt(StoreKeys.Currency));
    }

    [Fact]
    public void UnloadPressedTwiceInOneFrame_PaysOnce()
    {
        var f = new DrivingFixture();
        f.DriveTo(DrivingFixture.PickupA);
        f.Click("PickupBarang");
        f.Step();
        f.DriveTo(DrivingFixture.DropA);
        int before = Keuangan.currency;

        // Called directly with no frame between, so hiding the panel can't stop the second call;
        // PutBarang itself must refuse it.
        f.Game.PutBarang();
        f.Game.PutBarang();

        Assert.Equal(before + GameManager.CargoReward, Keuangan.currency);
    }

    [Fact]
    public void DestinationMarker_LeavesTheMapAtOnce_AndTheWorldASecondLater()
    {
        var f = new DrivingFixture();
        f.DriveTo(DrivingFixture.PickupA);
        f.Click("PickupBarang");
        f.Step();
        f.DriveTo(DrivingFixture.DropA);
        MapMarker marker = DrivingFixture.FinishMarker(f.JobA).GetComponent<MapMarker>()!;
        Assert.True(marker.IsShown);

        f.Click("PutBarang");
        f.Step();
        Assert.False(marker.IsShown);
        Assert.True(DrivingFixture.FinishMarker(f.JobA).ActiveSelf);

        // Goes just past the one-second delay, after the check above found the marker still
        // standing one frame after unloading.
        f.Host.StepSeconds(1.05f);
        Assert.False(DrivingFixture.FinishMarker(f.JobA).ActiveSelf);
    }
}
