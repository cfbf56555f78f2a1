using System.Text;

namespace Galewright.Client.Tests.State;

public sealed class BundledTablesTests : IDisposable
{
    private const string ItemTable = "table/csv/item.txt";

    private readonly GameDriver m_game = GameDriver.StartEngine();

    public void Dispose() => m_game.Dispose();

    // Tables read ahead come from the built-in content. Content downloaded after the read has tables of its own, which the load takes.
    [Theory]
    [InlineData(false, "Lion Amulet Card")]
    [InlineData(true, "Altar")]
    public void TheTablesReadAtTheStartGiveWayToDownloadedOnes(bool downloaded, string itemName)
    {
        BundledTables.ReadAhead(m_game.Host.ContentDirectory);
        GameClient.Start(new ClientOptions { FirstScene = null });
        if (downloaded)
            Assets.Current = new AssetLibrary(new Download(new FolderSource(m_game.Host.ContentDirectory)));

        Assert.Equal(itemName, WorldData.Tables.ItemDataDic[40011].IT_NameString);
        Assert.NotEmpty(WorldData.Tables.CharDataDic);
    }

    // The same content, with one item renamed.
    private sealed class Download(IAssetSource bundled) : IAssetSource
    {
        public byte[]? Read(string file) => file == ItemTable
            ? Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bundled.Read(file)!).Replace("Item.Name.40011,", "Ui.Altar.0001,"))
            : bundled.Read(file);

        public IEnumerable<string> List(string folder) => bundled.List(folder);
    }
}
