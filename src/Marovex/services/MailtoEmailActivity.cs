using Marovex.Platform.Core;

namespace Marovex.services;

/// <summary>
/// The desktop's e-mail activity: the four fields become one mailto link handed to the engine's opener, which starts
/// the player's mail program with it. The recipient goes before the "?", the subject and a body naming the package
/// and version after it, each escaped so no field can end another or add one of its own.
/// </summary>
public sealed class MailtoEmailActivity : IEmailActivity
{
    public void SendEmail(string subject, string packageId, string version, string recipient)
    {
        if (Link(subject, packageId, version, recipient) is { } link)
        {
            Application.OpenUrl(link);
        }
    }

    /// <summary>The mailto link for the four fields, or null when the recipient is not a plain e-mail address.</summary>
    public static string? Link(string subject, string packageId, string version, string recipient)
    {
        if (!IsPlainAddress(recipient))
        {
            return null;
        }
        string body = "Package: " + packageId + "\r\nVersion: " + version + "\r\n\r\n";
        return "mailto:" + recipient + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(body);
    }

    /// <summary>
    /// One "@" between a local part and a domain of the characters addresses are made of, so the address needs no
    /// escaping and cannot carry a "?" or "&amp;" that would start fields of its own.
    /// </summary>
    public static bool IsPlainAddress(string? address)
    {
        if (string.IsNullOrEmpty(address))
        {
            return false;
        }
        int at = address.IndexOf('@', StringComparison.Ordinal);
        if (at <= 0 || at != address.LastIndexOf('@') || at == address.Length - 1)
        {
            return false;
        }
        for (int i = 0; i < address.Length; i++)
        {
            char c = address[i];
            bool ok = char.IsAsciiLetterOrDigit(c) || c is '.' or '-' || (i < at && c is '_' or '+') || i == at;
            if (!ok)
            {
                return false;
            }
        }
        return address[at + 1] != '.' && address[^1] != '.';
    }
}
