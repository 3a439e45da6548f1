using System.Globalization;

namespace JalanRaya.Game.Tests.Trip;

/// <summary>Runs a test under a named culture (the labels use the current culture's separators), then restores it.</summary>
internal sealed class CultureScope : IDisposable
{
    private readonly CultureInfo previous = CultureInfo.CurrentCulture;

    public CultureScope(string name)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
    }

    public void Dispose() => CultureInfo.CurrentCulture = previous;
}
