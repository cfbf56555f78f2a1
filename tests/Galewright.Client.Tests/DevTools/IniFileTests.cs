/*
 * Checks that the settings store writes numbers independently of the machine's culture and keeps
 * its entries unique and in order when a key is renamed.
 */
using System.Globalization;
using Galewright.Client.DevTools;

namespace Galewright.Client.Tests.DevTools;

public sealed class IniFileTests
{
    [Fact]
    public void NumbersMeanTheSameUnderEveryCulture()
    {
        var before = CultureInfo.CurrentCulture;
        var store = new IniFile();
        try
        {
            // German writes a decimal comma. Numbers are set under it and read under en-US, where
            // 0,1 would not mean 0.1.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            store.Set("Volume", 0.1f);
            store.Set("Ratio", 1234.5678901234);
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            var read = new IniFile();
            read.Parse(store.ToString());

            Assert.Equal("Volume = 0.1\nRatio = 1234.5678901234\n", store.ToString());
            Assert.Equal(0.1f, read.GetFloat("Volume", 0));
            Assert.Equal(1234.5678901234, read.GetDouble("Ratio", 0));
        }
        finally
        {
            // The culture belongs to the thread and would otherwise leak into later tests, even
            // after a failed assertion.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void RenamingOntoAnEqualEntryKeepsTheRenamedOneInItsPlace()
    {
        var store = new IniFile();
        store.Set("First", "same");
        store.Set("Second", "other");
        store.Set("Target", "same");

        Assert.True(store.RenameKey("First", "Target"));

        // The renamed entry keeps the first place, and the old Target gives way although its value
        // was equal.
        Assert.Equal(["Target", "Second"], store.keys);
        Assert.Equal("same", store.Get("Target"));
        Assert.Same(store.values[0], store.values.Single(entry => entry.key == "Target"));
    }
}
