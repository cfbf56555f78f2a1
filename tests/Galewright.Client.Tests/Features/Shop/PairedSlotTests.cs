/*
 * Checks how ShopWidgetType26.Pair deals a list of products, some of them missing, out to two
 * slots.
 */
using Galewright.Client.Features.Shop;

namespace Galewright.Client.Tests.Features.Shop;

public sealed class PairedSlotTests
{
    /// <summary>Products are letters, "-" a missing one; slots are written apart, each with its one or two products.</summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("a", "a")]
    [InlineData("ab", "ab")]
    [InlineData("abc", "ab c")]
    [InlineData("abcd", "ab cd")]
    [InlineData("abcde", "ab cd")]
    [InlineData("-bcd", "cd")]
    [InlineData("-bcde", "cd e")]
    [InlineData("a-c", "a c")]
    [InlineData("ab-d", "ab")]
    public void TwoSlotsTakeTheProductsInPairsFromTheEvenEntries(string products, string slots)
    {
        // The letter's character code serves as shop_index, so that Letter can turn the result
        // back into text.
        var entries = products.Select(letter => letter == '-' ? null : new Struct.DataShop { shop_index = letter }).ToList();
        // A pair whose even entry is missing is dropped whole and uses up no slot: "-bcde" loses
        // b, and then cd and e fill the two slots. In "abcde" both slots are taken before e.
        var pairs = ShopWidgetType26.Pair(entries, slots: 2);
        Assert.Equal(slots, string.Join(' ', pairs.Select(pair => $"{Letter(pair.First)}{Letter(pair.Second)}")));

        static string Letter(Struct.DataShop? product) => product is null ? "" : $"{(char)product.shop_index}";
    }
}
