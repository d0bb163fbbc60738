/*
 * Runs from plain text tests to parsing, and the first failure decides: reason then says why, and
 * it is empty when the address is allowed.
 */
namespace Marovex.Platform.Core;

/// <summary>Which addresses the game may hand to the desktop's opener: web pages and e-mail, nothing that runs or reads files.</summary>
public static class UrlPolicy
{
    public static bool IsAllowed(string? url, out string reason)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "empty address";
            return false;
        }
        // Tested on the raw text because Uri.TryCreate trims surrounding spaces, so a padded
        // address would otherwise pass.
        foreach (char c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                reason = "address contains spaces or control characters";
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            reason = "not an absolute address";
            return false;
        }
        // Uri lowercases the scheme while parsing, so an upper-case MAILTO matches too.
        if (uri.Scheme == Uri.UriSchemeMailto)
        {
            reason = "";
            return true;
        }
        if ((uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0)
        {
            reason = "";
            return true;
        }
        reason = $"scheme '{uri.Scheme}' is not http, https or mailto";
        return false;
    }
}
