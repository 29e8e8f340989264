/*
 * Checks how TextPatterns strips punctuation and recognises text made only of whitespace.
 */
using Skarnveld.Engine.Text;

namespace Skarnveld.Engine.Tests.Text;

public sealed class TextPatternsTests
{
    /// <summary>
    /// Plus and equals are symbols in Unicode, not punctuation, so they stay; the backtick is a
    /// symbol too, yet it is removed.
    /// </summary>
    [Theory]
    [InlineData("hi, pack!", "hi pack")]
    [InlineData("`quoted` (den)", "quoted den")]
    [InlineData("¿Qué?", "Qué")]
    [InlineData("a+b=c", "a+b=c")]
    public void Punctuation_and_backticks_are_replaced(string text, string expected) =>
        Assert.Equal(expected, TextPatterns.ReplacePunctuation(text, string.Empty));

    /// <summary>
    /// Unlike string.IsNullOrWhiteSpace, null and empty text give false.
    /// </summary>
    [Theory]
    [InlineData(" ", true)]
    [InlineData("\t \n", true)]
    [InlineData("", false)]
    [InlineData(" a ", false)]
    [InlineData(null, false)]
    public void Whitespace_only_texts_are_recognised(string? text, bool expected) =>
        Assert.Equal(expected, TextPatterns.IsOnlyWhitespace(text));
}
