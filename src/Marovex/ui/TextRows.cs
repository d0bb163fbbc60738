namespace Marovex.ui;

/// <summary>
/// Breaks a line of text into rows at its spaces, for labels in boxes too narrow for it: screen text is single-line
/// and never drawn under a minimum pixel size, so on small windows a long line spills out of a narrow box.
/// </summary>
public static class TextRows
{
    /// <summary>
    /// The rows of <paramref name="text"/>, each at most <paramref name="maxChars"/> characters where its words allow
    /// (a longer word keeps a row to itself), filled greedily in reading order.
    /// </summary>
    public static List<string> Split(string text, int maxChars)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxChars, 1);
        var rows = new List<string>();
        string row = "";
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (row.Length == 0)
            {
                row = word;
            }
            else if (row.Length + 1 + word.Length <= maxChars)
            {
                row += " " + word;
            }
            else
            {
                rows.Add(row);
                row = word;
            }
        }
        if (row.Length > 0)
        {
            rows.Add(row);
        }
        return rows;
    }
}
