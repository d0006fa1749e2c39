using System.ComponentModel;
using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Platform;

namespace Game.Desktop;

/// <summary>
/// Opens a web address in the desktop's browser through the system's own opener program. The address is passed as
/// one argument and no shell is involved, so nothing in it is ever read as a command.
/// </summary>
internal sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        var start = OperatingSystem.IsWindows() ? new ProcessStartInfo("explorer.exe")
            : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open")
            : new ProcessStartInfo("xdg-open");
        start.UseShellExecute = false;
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            Log.Info($"opened {url} with {start.FileName}");
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"the address could not be opened ({start.FileName}: {e.Message})");
            return false;
        }
    }
}
