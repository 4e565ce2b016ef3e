using System.ComponentModel;
using System.Diagnostics;

namespace Kivo.Platform.Services;

/// <summary>
/// Hands http and https addresses to the desktop's opener (xdg-open; open on macOS) as a single
/// argument, never through a shell, so an address cannot run anything else.
/// </summary>
public sealed class DesktopWebPageOpener : IWebPageOpener
{
    const int MaxLength = 2048;
    readonly IProcessStarter starter;
    readonly string openerProgram;

    public DesktopWebPageOpener(IProcessStarter? starter = null, string? openerProgram = null)
    {
        this.starter = starter ?? SystemProcessStarter.Instance;
        this.openerProgram = openerProgram ?? (OperatingSystem.IsMacOS() ? "open" : "xdg-open");
    }

    public bool Open(string url)
    {
        string? address = Validate(url);
        if (address == null)
        {
            Log.Warning($"Refusing to open \"{Printable(url)}\": only http and https web addresses are opened.");
            return false;
        }
        var startInfo = new ProcessStartInfo(openerProgram)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
        };
        startInfo.ArgumentList.Add(address);
        try
        {
            starter.Start(startInfo);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"Could not open {address} with {openerProgram}: {e.Message}");
            return false;
        }
    }

    /// <summary>The address in its normalised form when it is an absolute http(s) address with a host, else null.</summary>
    public static string? Validate(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxLength) return null;
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        return uri.AbsoluteUri;
    }

    static string Printable(string? text)
    {
        if (text == null) return "";
        string shortened = text.Length > 200 ? text[..200] + "..." : text;
        return string.Concat(shortened.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
    }
}
