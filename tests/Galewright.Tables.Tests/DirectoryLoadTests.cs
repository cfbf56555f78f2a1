/*
 * Writes CSV files into a temporary folder, loads them through WorldData and checks where the
 * loader stops, what it refuses and that it agrees with the client's loader on the shipped tables.
 * WorldData.Instance is shared by the whole process, so Load returns the store that its own Init
 * has just filled.
 */
namespace Galewright.Tables.Tests;

/// <summary>The battle library's own loader, which stops at what the client's passes over.</summary>
public sealed class DirectoryLoadTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("galewright-tables-").FullName;

    [Fact]
    public void ReadsPastAByteOrderMarkAndStopsAtAnEmptyLine()
    {
        // The row 2,01 is short, so its price stays 0, and 01 does not count as true. Row 3 stands
        // behind the empty line and is not read.
        Write("Item", "\uFEFFIT_Index,IT_Stack,IT_SellGold\n1,1,5\n2,01\n\n3,1,5");
        // This file has a row, yet the Skill table stays empty: a name in the wrong case is not
        // taken.
        Write("skill", "SK_Index\n1");

        var items = Load().ItemDataDic.Values.Select(item => (item.IT_Index, item.IT_Stack, item.IT_SellGold));

        Assert.Equal([(1u, true, 5u), (2u, false, 0u)], items);
        Assert.Empty(WorldData.Instance.TableLoader.SkillDataDic);
    }

    [Theory]
    [InlineData("Item", "IT_Index,IT_Value\n1,", "line 2: IT_Value")]
    [InlineData("Item", "IT_Index\n1\n1", "line 3: the key 1")]
    [InlineData("Item", "IT_Index\n1,2", "more cells")]
    [InlineData("Item", "IT_Index,IT_Index\n1,2", "two columns")]
    [InlineData("ChFragCost", "CR_FragLevel,CR_AddATK\n1,12.5", "CR_AddATK")]
    public void AMistakeStopsTheLoad(string table, string text, string message)
    {
        Write(table, text);
        Assert.Contains(message, Assert.Throws<FormatException>(Load).Message);
    }

    [Fact]
    public void TheShippedTablesLoadAsTheyDoInTheClient()
    {
        Shipped.Folder.Load();
        // The client's list is taken before Load runs Init on the same Instance.
        var client = WorldData.Instance.TableLoader.CreateLoadList();
        foreach (var table in client)
            Write(table.Name, Shipped.Folder.ReadText(TableLoader.ResourceFolder + table.Name)!);

        Assert.Equal(client.Select(table => table.Container.Count), Load().CreateLoadList().Select(table => table.Container.Count));
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    private void Write(string table, string text) => File.WriteAllText(Path.Combine(m_folder, table + ".csv"), text);

    private galecore.TableLoader Load()
    {
        WorldData.Instance.Init(m_folder);
        return WorldData.Instance.TableLoader;
    }
}
