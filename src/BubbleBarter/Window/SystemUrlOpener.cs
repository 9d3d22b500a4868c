using System.ComponentModel;
using System.Diagnostics;
using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Window;

/// <summary>
/// Opens a web address in the system's browser: <c>xdg-open</c> on Linux, <c>open</c> on macOS,
/// Explorer on Windows, each given the address as its one argument (never a command line a shell
/// reads). Only absolute http and https addresses are opened; anything else is refused with a log
/// line, whoever asks, since an address can come from a settings file edited by hand.
/// </summary>
public sealed class SystemUrlOpener(EngineLog log, Func<ProcessStartInfo, Process?>? start = null) : IUrlOpener
{
    private readonly Func<ProcessStartInfo, Process?> _start = start ?? Process.Start;

    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Error($"open url: refused {LogText.Outside(url)}: only http and https addresses are opened");
            return;
        }
        var info = new ProcessStartInfo(Launcher()) { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = _start(info);
            log.Info($"open url: {LogText.Outside(uri.AbsoluteUri)}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Error($"open url: the system's opener ({info.FileName}) could not be started: {e.Message}");
        }
    }

    private static string Launcher() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
