using System.Globalization;
using System.Text;

namespace Marovex.Platform.IO;

/// <summary>Text from a file made safe for a one-line message or log line: control characters are written as escapes.</summary>
internal static class PrintableText
{
    public static string OneLine(string text)
    {
        if (!text.AsSpan().ContainsAnyInRange('\0', '\x1f') && !text.Contains('\x7f'))
        {
            return text;
        }
        var sb = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                < ' ' or '\x7f' => string.Create(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}"),
                _ => c.ToString(),
            });
        }
        return sb.ToString();
    }
}
