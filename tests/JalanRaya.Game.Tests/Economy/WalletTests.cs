/*
 * Checks how Keuangan loads, adds and deducts money, and what OngkosManager pays for each route.
 * The balance lives both in the store and in the static Keuangan.currency, so the wallet tests
 * compare the two after each change.
 */
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Game.Economy;

namespace JalanRaya.Game.Tests.Economy;

public sealed class WalletTests
{
    private readonly InMemorySettingsStore store = new();
    private readonly MemoryLog log = new();

    public WalletTests()
    {
        // Static state outlives the test instance, so a balance left by an earlier test must be
        // cleared first.
        ClassWideState.Reset();
    }

    [Fact]
    public void FirstLoad_OfFreshStore_ResetsEverything_StartsAtOneMillion_AndLogs()
    {
        // Leftover keys without a stored balance still count as a first load, and must be wiped.
        store.SetInt("Car3", 3);
        store.SetString(StoreKeys.Kota, "dua");

        Keuangan.LoadCurrency(store, log);

        Assert.Equal(1000000, Keuangan.currency);
        Assert.Equal(1000000, store.GetInt(StoreKeys.Currency));
        Assert.False(store.HasKey("Car3"));
        Assert.False(store.HasKey(StoreKeys.Kota));
        Assert.Contains(log.Lines, l => l.Text == "Uang Di reset");
    }

    /// <summary>
    /// 5000 + 300000 = 305000; starting from memory would give 307000.
    /// </summary>
    [Fact]
    public void AddCurrency_StartsFromTheStoredValue_NotTheInMemoryOne()
    {
        store.SetInt(StoreKeys.Currency, 5000);
        Keuangan.currency = 7000;
        Keuangan.AddCurrency(store, 300000);
        Assert.Equal(305000, Keuangan.currency);
        Assert.Equal(305000, store.GetInt(StoreKeys.Currency));
    }

    [Fact]
    public void DeductCurrency_MayGoNegative_AndIsStored()
    {
        store.SetInt(StoreKeys.Currency, 100000);
        // Loading keeps a stored balance; a reset here would end at 880000.
        Keuangan.LoadCurrency(store, log);
        Keuangan.DeductCurrency(store, 120000);
        Assert.Equal(-20000, Keuangan.currency);
        Assert.Equal(-20000, store.GetInt(StoreKeys.Currency));
    }

    /// <summary>
    /// Route names match exactly, and an unknown one pays nothing.
    /// </summary>
    [Theory]
    [InlineData("empat", 2000000)]
    [InlineData("", 1000000)]
    [InlineData("satu", 1000000)]
    [InlineData("dua", 6000000)]
    [InlineData("x", 0)]
    [InlineData("Satu", 0)]
    public void OngkosManager_PaysTheRouteFareAtCreation(string kota, int expectedPaid)
    {
        var host = new HeadlessHost(settings: store);
        store.SetInt(StoreKeys.Currency, 1000);
        store.SetString(StoreKeys.Kota, kota);
        host.Scene.CreateObject("fare").AddComponent<OngkosManager>();
        Assert.Equal(1000 + expectedPaid, store.GetInt(StoreKeys.Currency));
    }
}
