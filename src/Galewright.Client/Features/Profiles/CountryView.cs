namespace Galewright.Client.Features.Profiles;

/// <summary>A country's flag and name, from its row of the country table.</summary>
public static class CountryView
{
    public static void Show(uint code, Image flag, Label name)
    {
        var row = WorldData.Tables.CountryDataDic.GetValueOrDefault(code);
        flag.SetActive(row is not null);
        if (row is null)
        {
            name.Text = "";
            return;
        }
        flag.SetSprite("NationalFlag", Util.FlagShown(row.CO_Code2));
        name.Text = row.CO_Name;
    }
}
