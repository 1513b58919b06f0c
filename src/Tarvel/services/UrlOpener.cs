using System.Diagnostics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>
/// Opens web addresses with the system's opener. Only absolute https addresses are passed on, as one argument and
/// never through a shell; anything else is refused and logged.
/// </summary>
public static class UrlOpener
{
    /// <summary>Starts the opener; tests replace it to see what would be opened.</summary>
    public static Action<ProcessStartInfo> Launch { get; set; } = info => Process.Start(info)?.Dispose();

    /// <summary>Whether the text is an address the game may open.</summary>
    public static bool IsAllowed(string? address, out Uri? uri) =>
        Uri.TryCreate(address, UriKind.Absolute, out uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Opens the address; false when it was refused or the opener could not be started.</summary>
    public static bool Open(string? address)
    {
        if (!IsAllowed(address, out var uri))
        {
            Log.Info("address refused (only https is opened): " + address);
            return false;
        }
        var info = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        info.ArgumentList.Add(uri!.AbsoluteUri);
        try
        {
            Launch(info);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Info("address not opened: " + e.Message);
            return false;
        }
    }

    private static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "rundll32" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
