namespace Galewright.Client.Features.Profiles;

/// <summary>The country picker, with or without the entry that stands for every country.</summary>
public sealed class PopupSelectCountry : PopupBase
{
    public const uint AllCountries = 0;

    [Child("Background/Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("Background/Scroll View/Viewport/Content/CountrySlot")] private readonly Button m_firstSlot = null!;

    private OnClick? m_clickCallback;
    private Button m_allButton = null!;

    public delegate void OnClick(uint country);

    /// <summary>The player's own country when it is a real one, else the nation of the player's language, else the first of the list.</summary>
    public static uint DefaultCountry => WorldData.Tables.CountryDataDic.ContainsKey(WorldData.Player.Country) && WorldData.Player.Country != AllCountries
        ? WorldData.Player.Country
        : Countries() is var countries && countries.Find(row => row.CO_Code2 == LanguageInfo.Of(LanguageManager.CurrentLanguage).Region) is { } own
            ? own.CO_Code1
            : countries[0].CO_Code1;

    public override void Init()
    {
        base.Init();
        SetSlots();
    }

    public void SetData(bool showAll, OnClick? callback)
    {
        m_clickCallback = callback;
        m_allButton.SetActive(showAll);
        Util.FitGridView(m_grid, fitHorizontal: false);
    }

    public void OnClickButton(Button button)
    {
        if (m_clickCallback is not null && uint.TryParse(button.Node.Name, out uint code))
            m_clickCallback(code);
        Close();
    }

    /// <summary>
    /// By the collation of the player's language, not the machine's: pinyin in simplified Chinese, strokes in traditional, and in
    /// Japanese the names' readings, since kanji do not sort by their sound.
    /// </summary>
    public static int CompareCountryName(CountryTableData a, CountryTableData b) => LanguageInfo.Of(LanguageManager.CurrentLanguage).Culture.CompareInfo
        .Compare(Reading(a), Reading(b), System.Globalization.CompareOptions.IgnoreCase);

    private static string Reading(CountryTableData country) =>
        LanguageManager.HasText($"Country.Reading.{country.CO_Code2}") ? LanguageManager.GetText($"Country.Reading.{country.CO_Code2}") : country.CO_Name;

    /// <summary>Every real country, by name.</summary>
    private static List<CountryTableData> Countries()
    {
        List<CountryTableData> rows = [.. WorldData.Tables.CountryDataDic.Values.Where(row => row.CO_Code1 != AllCountries)];
        rows.Sort(CompareCountryName);
        return rows;
    }

    private void SetSlots()
    {
        List<CountryTableData> entries = [.. WorldData.Tables.CountryDataDic.Values.Where(row => row.CO_Code1 == AllCountries), .. Countries()];
        var slots = new SlotList<Button>(m_firstSlot);
        slots.Fill(entries, (button, row) =>
        {
            button.Node.Name = $"{row.CO_Code1}";
            button.Node.Child<Label>("Text").Text = row.CO_Name;
            button.Node.Child<Image>("Flag").SetSprite("NationalFlag", Util.FlagShown(row.CO_Code2));
            button.Click += () => OnClickButton(button);
        });
        m_allButton = slots.FirstOrDefault(button => button.Node.Name == $"{AllCountries}") ?? m_firstSlot;
        Util.FitGridView(m_grid, fitHorizontal: false);
    }
}
