/*
 * Builds one toggle per attribute, class, tier and synergy, and keeps them in dictionaries keyed
 * by the value they stand for. An opener calls SetData to set the toggles and its callback; Close
 * reads them back and reports what is off, plus the one synergy that is on. The toggles themselves
 * are the only record of the choice. The Set...Toggle methods make a choice in code and close at
 * once, so they report the same way.
 */
using static galeproto.Define;

namespace Galewright.Client.Heroes;

/// <summary>The filter of every hero list. It filters nothing itself: it reports the choice to its opener whenever it closes.</summary>
public sealed class PopupCharFilter : PopupBase
{
    private const SKILL_STATUS_TYPE AnySynergy = SKILL_STATUS_TYPE.BUFFEND;

    [Child("Type/GridType")] private readonly Node m_typeGrid = null!;
    [Child("Job/GridJob")] private readonly Node m_jobGrid = null!;
    [Child("Tier/GridTier")] private readonly Node m_tierGrid = null!;
    [Child("Synergy/GridSynergy")] private readonly Node m_synergyGrid = null!;
    [Child] private readonly Toggle m_allToggle = null!;

    /// <summary>
    /// Insertion order is kept, so the reported lists follow the order in which LoadFilterToggles
    /// added the keys.
    /// </summary>
    private readonly OrderedDictionary<TypeCharProp, Toggle> m_typeToggles = [];
    private readonly OrderedDictionary<TypeCharClass, Toggle> m_jobToggles = [];
    private readonly OrderedDictionary<uint, Toggle> m_tierToggles = [];
    private readonly OrderedDictionary<SKILL_STATUS_TYPE, Toggle> m_synergyToggles = [];
    private OnClick? m_clickCallback;

    public delegate void OnClick(
        List<TypeCharProp> offTypeList, List<TypeCharClass> offJobList, List<uint> offTierList, SKILL_STATUS_TYPE curSynergyType);

    public override void Init()
    {
        base.Init();
        LoadFilterToggles();
        // The toggles must exist before this call can set them. Null lists switch everything on,
        // and the null callback means a close reports to nobody until an opener sets one.
        SetData(null, null, null, null, AnySynergy);
    }

    public void SetData(
        OnClick? callback, List<TypeCharProp>? offTypeList, List<TypeCharClass>? offJobList, List<uint>? offTierList,
        SKILL_STATUS_TYPE curSynergyType)
    {
        m_clickCallback = callback;
        // A null list gives null, which is not true either, so the toggle goes on just as for a
        // value missing from the list.
        Switch(m_typeToggles, type => offTypeList?.Contains(type) != true);
        Switch(m_jobToggles, job => offJobList?.Contains(job) != true);
        Switch(m_tierToggles, tier => offTierList?.Contains(tier) != true);
        Switch(m_synergyToggles, synergy => synergy == curSynergyType);
    }

    public override void Close()
    {
        base.Close();
        // With no synergy toggle on, the result falls back to AnySynergy; with several on, the
        // first one added wins.
        var synergy = m_synergyToggles.Keys.FirstOrDefault(key => m_synergyToggles[key].IsOn, AnySynergy);
        m_clickCallback?.Invoke(SwitchedOff(m_typeToggles), SwitchedOff(m_jobToggles), SwitchedOff(m_tierToggles), synergy);
    }

    public void SetTypeToggle(TypeCharProp type)
    {
        // Only the attribute toggles change; classes, tiers and synergy keep what SetData or the
        // player last set.
        Switch(m_typeToggles, key => key == type);
        Close();
    }

    public void SetJobToggle(TypeCharClass job)
    {
        Switch(m_jobToggles, key => key == job);
        Close();
    }

    /// <summary>Keeps one attribute and one class, where "none" means all of them, and closes.</summary>
    public void SetTermsToggle(TypeCharProp type, TypeCharClass job)
    {
        // With no attribute given the first test holds for each key, so all go on; otherwise only
        // the matching one does.
        Switch(m_typeToggles, key => type == TypeCharProp.TYPE_PROP_NONE || key == type);
        Switch(m_jobToggles, key => job == TypeCharClass.TYPE_CLASS_NONE || key == job);
        Close();
    }

    private static void Switch<T>(OrderedDictionary<T, Toggle> toggles, Func<T, bool> isOn) where T : notnull
    {
        foreach (var (key, toggle) in toggles)
            toggle.IsOn = isOn(key);
    }

    private static List<T> SwitchedOff<T>(OrderedDictionary<T, Toggle> toggles) where T : notnull =>
        [.. toggles.Keys.Where(key => !toggles[key].IsOn)];

    private static Toggle CreateToggle(Node grid, string text, string icon)
    {
        var toggle = ResourcesLoader.Instantiate<Toggle>("UI/Common/FilterToggle", grid);
        toggle.Caption.Text = text;
        toggle.Node.Child<Image>("Background/Icon").SetSprite("CommonUI", icon);
        return toggle;
    }

    private void LoadFilterToggles()
    {
        // The D format writes the enum's number, which picks both the text key and the icon, so
        // renumbering the enum would change both.
        foreach (var type in Enum.GetValues<TypeCharProp>().Where(type => type != TypeCharProp.TYPE_PROP_NONE))
            m_typeToggles[type] = CreateToggle(m_typeGrid, LanguageManager.GetText($"Ch.Type.{type:D}"), $"attribute_icon_{type:D}");
        foreach (var job in Enum.GetValues<TypeCharClass>().Where(job => job != TypeCharClass.TYPE_CLASS_NONE))
            m_jobToggles[job] = CreateToggle(m_jobGrid, LanguageManager.GetText($"Ch.Job.{job:D}"), $"class_icon_{job:D}");
        // Tiers run from 0 to 2, and the last also stands for higher born grades, as
        // HeroFilter.Passes caps them the same way.
        for (uint tier = 0; tier <= HeroFilter.PlainestTier; tier++)
            m_tierToggles[tier] = CreateToggle(m_tierGrid, Util.GetTierText(tier), $"tier_icon_{tier}");
        // This toggle comes from the popup's own layout, so it is registered rather than created.
        m_synergyToggles[AnySynergy] = m_allToggle;
        foreach (var kind in WorldData.Tables.GetSynergyList().Select(bond => bond.RS_Type))
        {
            string name = LanguageManager.GetText($"Ui.SynergySkill.{kind:D}");
            m_synergyToggles[kind] = CreateToggle(m_synergyGrid, name, $"Synergy_Icon_{kind:D}");
        }
    }
}
