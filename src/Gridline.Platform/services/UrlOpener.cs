using System.Text;
using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Services;

/// <summary>
/// Opens web addresses: only absolute http and https addresses with a host are handed to the
/// launcher (in their escaped form); anything else is refused with a warning.
/// </summary>
public sealed class UrlOpener(IUrlLauncher launcher)
{
    /// <summary>Longest address accepted.</summary>
    public const int MaxLength = 4096;

    /// <summary>The launcher addresses are handed to.</summary>
    public IUrlLauncher Launcher { get; } = launcher ?? throw new ArgumentNullException(nameof(launcher));

    /// <summary>Opens <paramref name="url"/>; false (with a warning) when it was refused or could not be handed on.</summary>
    public bool Open(string? url)
    {
        if (!TryCheck(url, out var checkedUrl, out var why))
        {
            Log.Warning("Refused to open '" + ForLog(url) + "': " + why);
            return false;
        }
        return Launcher.Launch(checkedUrl);
    }

    /// <summary>
    /// True when <paramref name="url"/> may be opened; <paramref name="checkedUrl"/> is then its
    /// escaped absolute form, else <paramref name="why"/> says what is wrong.
    /// </summary>
    public static bool TryCheck(string? url, out string checkedUrl, out string why)
    {
        checkedUrl = string.Empty;
        if (string.IsNullOrWhiteSpace(url))
        {
            why = "no address";
            return false;
        }
        if (url.Length > MaxLength)
        {
            why = "the address is too long";
            return false;
        }
        foreach (var c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                why = "the address holds spaces or control characters";
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            why = "only http and https addresses are opened";
            return false;
        }
        if (string.IsNullOrEmpty(uri.Host))
        {
            why = "the address has no host";
            return false;
        }
        checkedUrl = uri.AbsoluteUri;
        why = string.Empty;
        return true;
    }

    /// <summary>The address as it may be logged: control characters replaced, long ones cut.</summary>
    private static string ForLog(string? url)
    {
        if (url == null) return "(none)";
        var sb = new StringBuilder(Math.Min(url.Length, 200));
        for (var i = 0; i < url.Length && i < 200; i++) sb.Append(char.IsControl(url[i]) ? '?' : url[i]);
        if (url.Length > 200) sb.Append('…');
        return sb.ToString();
    }
}
