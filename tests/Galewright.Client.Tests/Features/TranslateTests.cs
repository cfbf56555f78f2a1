/*
 * Checks that ReadTranslation takes the text from a reply, bare or wrapped in a call, and
 * otherwise gives null.
 */
using Galewright.Client.Features.Chat;

namespace Galewright.Client.Tests.Features;

public sealed class TranslateTests
{
    /// <summary>
    /// Pieces are joined with nothing between them. Braces inside a string do not end the object,
    /// and a reply cut short gives null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("""{"code":200,"text":["Bonjour"]}""", "Bonjour")]
    [InlineData("""CompleteReplaceMsg({"code":200,"text":["Bon","jour"]});""", "Bonjour")]
    [InlineData("""CompleteReplaceMsg({"code":200,"text":["} and {"]}) {"text":["later"]}""", "} and {")]
    [InlineData("""{"code":401,"message":"The key is not valid."}""", null)]
    [InlineData("""{"text":"not a list"}""", null)]
    [InlineData("Service unavailable", null)]
    [InlineData("""CompleteReplaceMsg({"text":["cut""", null)]
    public void OnlyTheTextArrayOfTheFirstObjectIsRead(string reply, string? expected) =>
        Assert.Equal(expected, Translate.ReadTranslation(reply));
}
