/*
 * Checks that a settings batch is all or nothing, for each kind of store that StoreUnderTest
 * makes. Writes go to under.Store, and the results are read through under.ForReading() once the
 * writing is over. One test lets the batch finish and the other throws at its end, both with a
 * batch nested inside.
 */
namespace JalanRaya.Engine.Tests.Storage;

public sealed class SettingsBatchTests
{
    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    [InlineData("sqlite-reopened")]
    public void Batch_KeepsEveryChange_WhenItCompletes(string kind)
    {
        using var under = new StoreUnderTest(kind);
        var store = under.Store;
        store.SetInt("Currency", 5000000);
        store.Batch(() =>
        {
            store.SetInt("Car2", 3);
            // A read inside the batch sees the batch's own writes.
            store.SetInt("Currency", store.GetInt("Currency") - 2000000);
            // A nested batch joins the outer one instead of failing.
            store.Batch(() => store.SetFloat("Terpakai", 0f));
        });

        var read = under.ForReading();
        Assert.Equal(3, read.GetInt("Car2"));
        Assert.Equal(3000000, read.GetInt("Currency"));
        Assert.True(read.HasKey("Terpakai"));
        Assert.Empty(under.Log.Lines);
    }

    [Theory]
    [InlineData("memory", false)]
    [InlineData("memory", true)]
    [InlineData("sqlite", false)]
    [InlineData("sqlite", true)]
    [InlineData("sqlite-reopened", false)]
    [InlineData("sqlite-reopened", true)]
    public void Batch_UndoesEveryChange_WhenAChangeThrows(string kind, bool withDeleteAll)
    {
        using var under = new StoreUnderTest(kind);
        var store = under.Store;
        store.SetInt("Currency", 5000000);
        store.SetString("Kota", "dua");

        Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
        {
            // Clearing the store must be undone too: Currency and Kota have to come back with
            // their old values.
            if (withDeleteAll)
            {
                store.DeleteAll();
            }

            store.SetInt("Car2", 3);
            // The inner batch completes, but its write still falls with the outer one, so Currency
            // reads 5000000 and not 3000000.
            store.Batch(() => store.SetInt("Currency", 3000000));
            throw new InvalidOperationException("the second half never came");
        }));

        // The same store goes on taking writes after the undone batch.
        store.SetInt("FirstRun", 3);
        var read = under.ForReading();
        Assert.Equal(5000000, read.GetInt("Currency"));
        Assert.Equal("dua", read.GetString("Kota"));
        Assert.False(read.HasKey("Car2"));
        Assert.Equal(3, read.GetInt("FirstRun"));
    }
}
