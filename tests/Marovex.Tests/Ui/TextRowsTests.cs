/*
 * Checks TextRows.Split, which cuts a text at its spaces into rows of at most the given number of
 * characters.
 */
using Marovex.ui;

namespace Marovex.Tests.Ui;

public sealed class TextRowsTests
{
    /// <summary>
    /// In the second case the row "A mine or a boat hull" is exactly 21 characters long, so a row
    /// may fill its budget completely.
    /// </summary>
    [Theory]
    [InlineData("Short line.", 21, new[] { "Short line." })]
    [InlineData("A mine or a boat hull sinks you at once.", 21, new[] { "A mine or a boat hull", "sinks you at once." })]
    [InlineData("NEXT: LEVEL 12 BRIEFING", 15, new[] { "NEXT: LEVEL 12", "BRIEFING" })]
    [InlineData("Extraordinarily long", 8, new[] { "Extraordinarily", "long" })] // a word wider than the row keeps it to itself
    [InlineData("  spaced   out  ", 21, new[] { "spaced out" })]
    [InlineData("", 21, new string[0])]
    public void Rows_break_at_spaces_and_stay_within_the_budget_where_the_words_allow(string text, int maxChars, string[] expected) =>
        Assert.Equal(expected, TextRows.Split(text, maxChars));
}
