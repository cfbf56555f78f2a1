namespace Galewright.Client.Features.Gacha;

/// <summary>A hero's card, which lies face down until it is turned.</summary>
public sealed class CharOpenSlot : Component
{
    public const string Template = "UI/Common/CharOpenSlot";

    private const string Atlas = "LobbyUI";
    private const int HalfFlipFrames = 5;

    [Child] private readonly Image m_back = null!;
    [Child("Back/Type")] private readonly Image m_backTypeIcon = null!;
    [Child] private readonly MarketCharCard m_front = null!;
    [Child("Front/Cover")] private readonly Image m_cover = null!;
    [Child("GaugeBack/Text")] private readonly IncreaseText m_fragmentCount = null!;
    [Child("GaugeBack/Summon")] private readonly Node m_canSummon = null!;
    [Child("GaugeBack/Gauge")] private readonly Image m_fragGauge = null!;
    [Child("Label_New")] private readonly Node m_newChar = null!;

    private Action<CharOpenSlot>? m_clickCallback;
    private Node? m_tierEffect;

    public CharData? CharData { get; private set; }

    public bool IsOpen { get; private set; }

    private (uint Held, uint Needed)? m_fragments;

    public void Init(Action<CharOpenSlot>? clickCallback) => m_clickCallback = clickCallback;

    /// <param name="fragments">The fragments to show for the hero and those it needs, when not those it holds and needs now.</param>
    public void SetCharacterData(CharData? hero, bool showBackTypeIcon, bool showTierEffect, bool isNew, bool isOpen,
        (uint Held, uint Needed)? fragments = null)
    {
        (CharData, IsOpen, m_fragments) = (hero, isOpen, fragments);
        m_backTypeIcon.Sprite = showBackTypeIcon ? hero?.TypeIcon : null;
        m_newChar.SetActive(isNew);
        SetActiveTierEffect(showTierEffect);
        UpdateUI();
    }

    public void UpdateUI()
    {
        m_back.SetActive(CharData is not null && !IsOpen);
        m_front.SetActive(CharData is not null && IsOpen);
        if (CharData is not { } hero)
            return;
        m_back.SetSprite(Atlas, $"character_card_backslot_{hero.TableData.Tier + 1}");
        m_front.SetData(hero.TableData, hero.GetModelName());
        m_cover.Sprite = Util.GetCharInvenSlotCover(hero);

        (uint held, uint needed) = m_fragments ?? (hero.Frag, hero.NeededFrag);
        // A card says what it brought: the hero itself, or fragments of a hero already held, counted towards the next evolution.
        m_fragmentCount.Text = m_newChar.IsActive
            ? LanguageManager.GetText("Gacha.Joins")
            : LanguageManager.GetText("Gacha.Fragments", Util.GetAmountText(held, needed, useColor: false));
        m_canSummon.SetActive(hero.CanSummon);
        m_fragGauge.Node.SetActive(!m_newChar.IsActive);
        m_fragGauge.Fill = needed == 0 ? 0 : Math.Min(1, (float)held / needed);
        m_fragGauge.SetSprite(Atlas, m_fragGauge.Fill >= 1 ? "piece _guage_5" : "box_guage");
    }

    public void OnCilck() => m_clickCallback?.Invoke(this);

    /// <summary>The flip: the card narrows to an edge and widens again as its face.</summary>
    public IEnumerator StartOpen()
    {
        IsOpen = true;
        Node.StopTweens();
        Util.ShowUIEffect("CardOpen02", Node);
        SoundManager.Instance.PlayUISound("Eff_herocardopen");
        for (int frame = 1 - HalfFlipFrames; frame <= HalfFlipFrames; frame++)
        {
            if (frame == 1)
                UpdateUI();
            Node.LocalScale = new Vector3((float)Math.Abs(frame) / HalfFlipFrames, 1, 1);
            yield return null;
        }
        EndOpen();
    }

    public void EndOpen()
    {
        IsOpen = true;
        Node.StopTweens();
        Node.SetScale(1);
        UpdateUI();
        SetActiveTierEffect(true);
    }

    public void SetActiveTierEffect(bool active) => m_tierEffect = Util.KeepUIEffect(
        m_tierEffect, active && CharData?.TableData.Tier is (0 or 1) and var tier ? $"CardTier_{tier}_1" : null, Node);
}
