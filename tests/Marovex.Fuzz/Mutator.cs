using System.Text;
using CsCheck;

namespace Marovex.Fuzz;

/// <summary>
/// Inputs made from good files by a few random edits: bytes flipped, inserted, dropped, repeated, cut off, and the
/// tokens parsers trip over (lone surrogates, NUL, huge and odd numbers, a byte-order mark, bad UTF-8, brackets).
/// Shrinking goes towards fewer and smaller edits, so a finding comes back as the smallest edit that shows it.
/// </summary>
internal static class Mutator
{
    private static readonly byte[][] Tokens =
    [
        .. new[]
        {
            "\\ud800", "\\udfff", "\\u0000", "\\\"", "1e400", "-1e30", "2147483648", "-2147483649", "4294967296", "0.5",
            "-0", "NaN", "Infinity", "null", "true", "false", "{", "}", "[", "]", "\"", ",", ":", "//", "/*", "\n", "\r\n",
            "\"NavyShip, RescueBoat\"", "\"4\"", "1e38", "99999999999999999999", "\"\"",
        }.Select(Encoding.UTF8.GetBytes),
        [0xEF, 0xBB, 0xBF], [0x00], [0xFF], [0xC3, 0x28], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80],
    ];

    /// <summary>One of <paramref name="seeds"/> with one to eight edits.</summary>
    public static Gen<byte[]> Of(IReadOnlyList<byte[]> seeds) =>
        Gen.Select(Gen.Int[0, seeds.Count - 1], Gen.Select(Gen.Int[0, 7], Gen.Int[0, int.MaxValue], Gen.Int[0, 64], Gen.Int[0, 255]).Array[1, 8])
            .Select(t => Apply(seeds[t.Item1], t.Item2));

    private static byte[] Apply(byte[] seed, (int Kind, int At, int Length, int Value)[] edits)
    {
        var bytes = new List<byte>(seed);
        foreach (var (kind, at, length, value) in edits)
        {
            int pos = bytes.Count == 0 ? 0 : at % (bytes.Count + 1);
            int len = Math.Min(length, bytes.Count - pos);
            switch (kind)
            {
                case 0 when pos < bytes.Count:
                    bytes[pos] ^= (byte)(1 << (value % 8));
                    break;
                case 1:
                    bytes.Insert(pos, (byte)value);
                    break;
                case 2:
                    bytes.RemoveRange(pos, len);
                    break;
                case 3:
                    bytes.InsertRange(pos, bytes.GetRange(pos, len));
                    break;
                case 4:
                case 5:
                    bytes.InsertRange(pos, Tokens[value % Tokens.Length]);
                    break;
                case 6:
                    bytes.RemoveRange(pos, len);
                    bytes.InsertRange(pos, Tokens[value % Tokens.Length]);
                    break;
                default:
                    bytes.RemoveRange(pos, bytes.Count - pos);
                    break;
            }
        }
        return [.. bytes];
    }
}
