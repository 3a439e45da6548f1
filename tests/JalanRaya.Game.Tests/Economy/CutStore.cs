using JalanRaya.Engine.Storage;

namespace JalanRaya.Game.Tests.Economy;

/// <summary>
/// A store in memory whose run can be cut at a chosen write: once armed, the Nth write throws before it happens, as
/// a process killed there would never make it. A batch the cut falls inside is undone, as the file's transaction is.
/// </summary>
internal sealed class CutStore : ISettingsStore
{
    private readonly InMemorySettingsStore inner = new();
    private int writesLeft = -1;

    /// <summary>The write that fails, counted from 1 after this call (DeleteAll counts as one write).</summary>
    public void CutAtWrite(int n) => writesLeft = n;

    public void SetInt(string key, int value)
    {
        Count();
        inner.SetInt(key, value);
    }

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public void SetFloat(string key, float value)
    {
        Count();
        inner.SetFloat(key, value);
    }

    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);

    public void SetString(string key, string value)
    {
        Count();
        inner.SetString(key, value);
    }

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public bool HasKey(string key) => inner.HasKey(key);

    public void DeleteAll()
    {
        Count();
        inner.DeleteAll();
    }

    public void Batch(Action changes) => inner.Batch(changes);

    public IReadOnlyList<SettingsEntry> Entries() => inner.Entries();

    private void Count()
    {
        if (writesLeft > 0 && --writesLeft == 0)
        {
            writesLeft = -1;
            throw new RunCutException();
        }
    }
}

/// <summary>The run ended here, as if the process had been killed.</summary>
internal sealed class RunCutException : Exception
{
    public RunCutException()
        : base("the run was cut at this write")
    {
    }
}
