using System.Diagnostics;
using JalanRaya.Engine.Platform;

namespace JalanRaya.Desktop.Platform;

/// <summary>
/// Hands an http or https link to the desktop's opener (xdg-open on Linux, open on macOS, the shell's URL handler
/// on Windows). The link is one argument of a started program, never text for a shell to read; anything that is not
/// an absolute http or https link (an empty one included) is refused before anything starts. Folders are shown the
/// same way: an absolute path of a folder that exists, as the one argument of the file manager.
/// </summary>
internal sealed class UrlOpener
{
    private readonly Func<ProcessStartInfo, bool> start;

    public UrlOpener()
        : this(StartProcess)
    {
    }

    /// <param name="start">Starts the process; tests pass a recorder instead.</param>
    internal UrlOpener(Func<ProcessStartInfo, bool> start)
    {
        this.start = start;
    }

    public bool Open(string? url)
    {
        if (!LinkPolicy.IsOpenable(url) || !Uri.TryCreate(url!.Trim(), UriKind.Absolute, out Uri? uri))
        {
            return false;
        }

        // The parsed form: spaces, quotes and control characters escaped, so the opener gets one clean link.
        return start(StartInfoFor(uri.AbsoluteUri, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS()));
    }

    /// <summary>Shows a folder (an absolute path of one that exists) in the file manager, as one argument.</summary>
    public bool OpenFolder(string? path)
    {
        if (!LinkPolicy.IsOpenableFolder(path))
        {
            return false;
        }

        return start(FolderStartInfoFor(Path.GetFullPath(path!), OperatingSystem.IsWindows(), OperatingSystem.IsMacOS()));
    }

    internal static ProcessStartInfo FolderStartInfoFor(string folder, bool windows, bool macOS)
    {
        var info = new ProcessStartInfo(windows ? "explorer.exe" : macOS ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(folder);
        return info;
    }

    internal static ProcessStartInfo StartInfoFor(string url, bool windows, bool macOS)
    {
        if (windows)
        {
            // Only after the scheme check above: with the shell's URL handler the link itself is the "file" opened.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(macOS ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using Process? p = Process.Start(info);
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }
}
