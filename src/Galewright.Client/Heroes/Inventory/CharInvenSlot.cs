/*
 * Builds one hero card from a template and paints it from a CharData. Create instantiates the card
 * and calls Init, which places it and stores the click callback; SetCharacterData then fills in
 * the portrait and after it the progress marks. Collection mode runs last and strips the card
 * down. A click hands the slot itself to the callback, which can read CharData to learn the hero.
 */
namespace Galewright.Client.Heroes;

/// <summary>The large card of a hero.</summary>
public sealed class CharInvenSlot : Component
{
    public const string Template = "UI/Common/CharInvenSlot";

    private static readonly Vector3 s_collectionNamePlace = new(2, -85, 0);
    private static readonly Vector3 s_collectionJobPlace = new(75, 97, 0);

    [Child] private readonly Image m_back = null!;
    [Child] private readonly Image m_cover = null!;
    [Child] private readonly Image m_icon = null!;
    [Child("Type")] private readonly Image m_typeIcon = null!;
    [Child("Job")] private readonly Image m_jobIcon = null!;
    [Child("UIGrade")] private readonly UIGrade m_grade = null!;
    [Child] private readonly Label m_name = null!;
    [Child] private readonly Label m_level = null!;
    [Child] private readonly Node m_noti = null!;
    [Child("Event")] private readonly Node m_eventIcon = null!;
    [Child("GaugeBack")] private readonly CharCountSlot m_fragments = null!;
    [Child("GaugeBack/Cover")] private readonly Image m_fragCover = null!;
    [Child("Label_New")] private readonly Node m_newChar = null!;
    [Child("Lvup_Mark")] private readonly Node m_upgradeMark = null!;

    private Action<CharInvenSlot>? m_clickCallback;

    public CharData? CharData { get; private set; }

    public static CharInvenSlot Create(Node parent, Action<CharInvenSlot>? clickCallback, float size = 1)
    {
        var slot = ResourcesLoader.Instantiate<CharInvenSlot>(Template, parent);
        slot.Init(parent, clickCallback, size);
        return slot;
    }

    /// <summary>
    /// Create calls this; a slot made in another way needs it too, or its clicks do nothing.
    /// </summary>
    public void Init(Node parent, Action<CharInvenSlot>? clickCallback, float size = 1)
    {
        Node.PlaceIn(parent, size);
        m_clickCallback = clickCallback;
    }

    /// <param name="isCollection">Leaves out all that the player has made of the hero.</param>
    public void SetCharacterData(CharData? hero, bool isCollection = false)
    {
        // The hero is stored even when null, so CharData then reads null while the images keep
        // what they showed before.
        CharData = hero;
        if (hero is not null)
        {
            ShowPortrait(hero);
            ShowProgress(hero);
            m_noti.SetActive(!isCollection && hero.CanSummon);
        }
        if (!isCollection)
            return;
        // These come after ShowProgress because it turns the grade on for an owned hero, which
        // would undo an earlier hiding. A later call without isCollection does not put the name
        // and job back in place.
        m_fragments.SetActive(false);
        m_grade.SetActive(false);
        m_level.SetActive(false);
        (m_name.Node.LocalPosition, m_jobIcon.Node.LocalPosition) = (s_collectionNamePlace, s_collectionJobPlace);
    }

    public void OnCilck() => m_clickCallback?.Invoke(this);

    private void ShowPortrait(CharData hero)
    {
        m_back.Sprite = hero.Backdrop;
        (m_cover.Sprite, m_fragCover.Sprite) = (Util.GetCharInvenSlotCover(hero), Util.GetCharInvenSlotFragCover(hero));
        (m_icon.Sprite, m_typeIcon.Sprite, m_jobIcon.Sprite) = (hero.BigPortrait, hero.TypeIcon, hero.JobIcon);
        m_name.Text = hero.TableData.CH_Name;
        // The tint is written both ways, so a card reused for an owned hero gets its colours back.
        foreach (var image in (Image[])[m_back, m_cover, m_fragCover, m_icon, m_typeIcon, m_jobIcon])
            image.Grey = !hero.IsHave;
    }

    private void ShowProgress(CharData hero)
    {
        m_grade.SetActive(hero.IsHave);
        m_grade.SetGrade(hero.TableData.CH_Grade, alignRight: true);
        // A hero not owned shows a dash instead of a level.
        m_level.Text = hero.IsHave ? $"{hero.Level}" : "-";
        m_fragments.SetData(hero);
        m_eventIcon.SetActive(WorldData.Instance.ShopData.IsBuffHeroEvent(hero.TableData.CH_Group));
        m_newChar.SetActive(WorldData.Player.FindNewCharacterByUID(hero.UID));
        m_upgradeMark.SetActive(WorldData.Instance.NotiData.CheckCharacterNoti(hero));
    }
}
