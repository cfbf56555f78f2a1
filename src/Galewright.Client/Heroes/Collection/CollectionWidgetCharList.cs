/*
 * Lists the heroes by group, in the order picked in the drop-down. UpdateUI makes new records,
 * sorts them and fills the slots, then hides those that the filter rejects. Hidden slots stay in
 * the list, so code that reads GetCharSlotList has to check IsActive. Changing the order or the
 * filter runs UpdateUI again.
 */
namespace Galewright.Client.Heroes;

/// <summary>One card for each hero of the game, grey until the player owns that hero.</summary>
public sealed class CollectionWidgetCharList : CollectionWidgetBase
{
    /// <summary>
    /// The grade whose rows stand for the heroes here, and the grade at which the page of a single
    /// hero starts.
    /// </summary>
    public const byte ListedGrade = 10;

    /// <summary>
    /// The drop-down's options are made from this array and its value is used as an index into it,
    /// so a text and its comparison move together.
    /// </summary>
    private static readonly (string Key, Comparison<CharData> Compare)[] s_sorts =
        [("Ui.Collect.02", CompareIndex), ("Ui.Collect.03", CompareHaveUpper), ("Ui.Collect.04", CompareHaveLower)];

    [Child("Scroll View/Viewport/Content")] private readonly Node m_charGrid = null!;
    [Child] private readonly DropDown m_sort = null!;

    private SlotList<CharInvenSlot> m_charSlotList = null!;
    private HeroFilter m_filter = HeroFilter.None;

    public static int CompareIndex(CharData a, CharData b) => PlaceOf(a.TableData).CompareTo(PlaceOf(b.TableData));

    /// <summary>
    /// Owned heroes come first: with a owned and b not, the result is -1. Within either group
    /// CompareIndex decides.
    /// </summary>
    public static int CompareHaveUpper(CharData a, CharData b) => a.IsHave == b.IsHave ? CompareIndex(a, b) : a.IsHave ? -1 : 1;

    /// <summary>
    /// The reverse for ownership alone; heroes of the same kind still run in CompareIndex order.
    /// </summary>
    public static int CompareHaveLower(CharData a, CharData b) => a.IsHave == b.IsHave ? CompareIndex(a, b) : a.IsHave ? 1 : -1;

    public override void Init(WindowCollection parentWindow)
    {
        base.Init(parentWindow);
        m_charSlotList = new(() => CharInvenSlot.Create(m_charGrid, parentWindow.OnClickCharSlot));
        m_sort.SetOptions(s_sorts.Select(sort => LanguageManager.GetText(sort.Key)));
        m_sort.SetQuietly(0);
    }

    public override void UpdateUI()
    {
        var heroes = WorldData.Tables.GetCharGroupList(ListedGrade).Values.Select(ListedHero);
        m_charSlotList.Fill(heroes.Order(Comparer<CharData>.Create(s_sorts[m_sort.Value].Compare)), (slot, hero) =>
        {
            slot.SetCharacterData(hero, isCollection: true);
            // Set on every fill, so a slot hidden by an earlier filter or order shows again when
            // its new hero passes.
            slot.SetActive(m_filter.Passes(hero));
        });
    }

    public IReadOnlyList<CharInvenSlot> GetCharSlotList() => m_charSlotList;

    public void OnClickSortBtn() => UpdateUI();

    public void OnClickFilter() => m_filter.Edit((offTypes, offJobs, offTiers, synergy) =>
    {
        m_filter = new(offTypes, offJobs, offTiers, synergy);
        UpdateUI();
    });

    /// <summary>
    /// Tuples compare from left to right: the type decides first, then the job, then the grade at
    /// birth.
    /// </summary>
    private static (Define.TypeCharProp, Define.TypeCharClass, uint) PlaceOf(ChTableData row) =>
        (row.CH_Type, row.CH_Job, row.CH_BornGrade);

    /// <summary>A record counts as owned from level 1.</summary>
    private static CharData ListedHero(ChTableData row) =>
        new(row, uid: 0, level: WorldData.Player.FindCharacterByGroup(row.CH_Group) is { IsHave: true } ? 1u : 0);
}
