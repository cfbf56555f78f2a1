/*
 * Draws a hero's icon in one of two ways: SetCharacterData adds grade and level, SetCharFragData a
 * number of fragments. Both begin with ShowPortrait, which keeps the hero and clears the rest and
 * selection marks, so callers set those marks afterwards. The fragment gauge and the health
 * display are created when first needed and then reused. Taps go to the callback with the slot
 * itself.
 */
namespace Galewright.Client.Heroes;

/// <summary>The small square icon of a hero.</summary>
public sealed class CharSlot : Component
{
    public const string Template = "UI/Common/CharSlot";

    /// <summary>
    /// One label serves for both the level and the fragment number, so each way of filling the slot
    /// also moves the label to its own place.
    /// </summary>
    private static readonly Vector3 s_levelPlace = new(-11.8f, 31, 0);
    private static readonly Vector3 s_fragmentCountPlace = new(-11.8f, -29, 0);

    [Child] private readonly Image m_sky = null!;
    [Child] private readonly Image m_icon = null!;
    [Child("Type")] private readonly Image m_typeIcon = null!;
    [Child("Job")] private readonly Image m_jobIcon = null!;
    [Child] private readonly Image m_cover = null!;
    [Child("UIGrade")] private readonly UIGrade m_grade = null!;
    [Child] private readonly Label m_level = null!;
    [Child] private readonly Node m_rest = null!;
    [Child] private readonly Node m_select = null!;
    [Child] private readonly Node m_lock = null!;

    private List<Image> m_imgList = [];
    private Action<CharSlot>? m_clickCallback;
    private CharCountSlot? m_countSlot;
    private CharStateSlot? m_stateSlot;

    public CharData? CharData { get; private set; }

    /// <summary>A new slot in the middle of a parent.</summary>
    public static CharSlot Create(Node parent, Action<CharSlot>? clickCallback = null, float size = 1)
    {
        var slot = ResourcesLoader.Instantiate<CharSlot>(Template, parent);
        slot.Init(parent, clickCallback, size);
        return slot;
    }

    public void Init(Node? parent, Action<CharSlot>? clickCallback, float size = 1)
    {
        // Without a parent the slot stays where it is, but the size is still applied.
        if (parent is not null)
            Node.PlaceIn(parent);
        Node.LocalScale = new Vector3(size, size, 1);
        Init(clickCallback);
    }

    /// <summary>For a slot that its screen's template has placed already.</summary>
    public void Init(Action<CharSlot>? clickCallback) => m_clickCallback = clickCallback;

    /// <param name="state">What the hero has left in a bounty hunt; a fallen hero is grey.</param>
    public void SetCharacterData(CharData? hero, bool showFrag = false, Struct.DataWantedChar? state = null)
    {
        ShowPortrait(hero);
        // The pattern fails for null as well as for a hero not owned, so both go without grade and
        // level.
        SetActiveGrade(hero is { IsHave: true });
        SetActiveLevel(hero is { IsHave: true });
        if (hero is not null)
        {
            m_grade.SetGrade(hero.TableData.CH_Grade, alignRight: true);
            (m_level.Text, m_level.Node.LocalPosition) = ($"{hero.Level}", s_levelPlace);
            // The null passed when fragments are not wanted hides a gauge left from an earlier
            // call.
            ShowCounters(showFrag ? hero : null, state);
        }
        // Set on each call, so a reused slot loses its grey when the new state is missing or has
        // health left. A caller that wants grey for another reason has to set it after this call.
        SetGrayScale(state is { char_hp: 0 });
    }

    /// <summary>
    /// The number shown is the amount passed in, not the fragments that the hero holds. It appears
    /// even for a hero not owned, as only null hides it.
    /// </summary>
    public void SetCharFragData(CharData? hero, uint fragCount)
    {
        ShowPortrait(hero);
        SetActiveGrade(false);
        SetActiveLevel(hero is not null);
        (m_level.Text, m_level.Node.LocalPosition) = ($"{fragCount}", s_fragmentCountPlace);
        if (hero is not null)
            ShowCounters(null, null);
    }

    public void SetGrayScale(bool grey) => m_imgList.ForEach(image => image.Grey = grey);

    public void SetActiveLevel(bool active) => m_level.SetActive(active);

    public void SetActiveGrade(bool active) => m_grade.SetActive(active);

    /// <summary>
    /// The slot's own node must carry a Button.
    /// </summary>
    public void SetButtonEnable(bool enable) => Node.Get<Button>().Interactable = enable;

    public void SetRestText(bool active) => m_rest.SetActive(active);

    public void SetSelectImg(bool active) => m_select.SetActive(active);

    public void SetLockImage(bool active) => m_lock.SetActive(active);

    /// <summary>
    /// Repeated calls set up the same drag component again instead of stacking new ones.
    /// </summary>
    public void SetDragEvent(Node homeParent, Node dragParent, SlotDragEvent.OnDragEnd<CharSlot>? onDragEnd) =>
        Node.GetOrAdd<SlotDragEvent>().Init(this, homeParent, dragParent, onDragEnd);

    public void OnCilck() => m_clickCallback?.Invoke(this);

    /// <summary>
    /// The list is taken once, at creation, so the gauge and health display added later keep their
    /// colours when the slot turns grey. Images within the selection mark are left out for the same
    /// reason.
    /// </summary>
    protected override void OnCreate() => m_imgList = Node.InChildren<Image>().FindAll(image => !image.Node.IsWithin(m_select));

    private void ShowPortrait(CharData? hero)
    {
        CharData = hero;
        (m_cover.Sprite, m_sky.Sprite) = (Util.GetCharSlotCover(hero), hero?.Backdrop);
        // An empty slot hides these three images and leaves their old sprites in place; only the
        // cover and the backdrop are set for null too.
        m_icon.SetActive(hero is not null);
        m_typeIcon.SetActive(hero is not null);
        m_jobIcon.SetActive(hero is not null);
        if (hero is not null)
            (m_icon.Sprite, m_typeIcon.Sprite, m_jobIcon.Sprite) = (hero.Portrait, hero.TypeIcon, hero.JobIcon);
        SetRestText(false);
        SetSelectImg(false);
    }

    private void ShowCounters(CharData? fragmentsOf, Struct.DataWantedChar? state)
    {
        // Created under this slot at the first request and kept, so a slot that never shows
        // fragments never pays for the gauge.
        if (fragmentsOf is not null)
            (m_countSlot ??= ResourcesLoader.Instantiate<CharCountSlot>(CharCountSlot.Template, Node)).SetData(fragmentsOf);
        if (state is not null)
            (m_stateSlot ??= ResourcesLoader.Instantiate<CharStateSlot>(CharStateSlot.Template, Node)).SetData(state);
        // Visibility is settled on each call, for the two displays separately, so both, one or
        // neither can show. One that was never created is skipped.
        m_countSlot?.SetActive(fragmentsOf is not null);
        m_stateSlot?.SetActive(state is not null);
    }
}
