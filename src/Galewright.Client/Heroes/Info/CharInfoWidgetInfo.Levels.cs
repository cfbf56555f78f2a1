/*
 * Requests levels for the hero, one at a time or as many as the server grants, and shows what they
 * brought. Both ways pass RefuseAtCap before sending and end in ApplyLevel, which writes the reply
 * into the hero and the player, measures the gain and redraws the window. UpdateLevelupUI sets
 * prices and button, and relies on UpdateUI having decided m_evolution before.
 */
namespace Galewright.Client.Heroes;

// Levelling up: one level a click, or as far as the purse allows after a long press.
public sealed partial class CharInfoWidgetInfo
{
    private const float GainShowTime = 1;
    private const uint ClicksBeforeHint = 5;
    private const float QuickClickSeconds = 2;

    private float? m_increaseEffectEndTime;
    private float m_levelupStartTime;
    private uint m_levelupCount;

    public override void SetActive(bool active)
    {
        base.SetActive(active);
        // Hiding the tab ends the run of clicks, so the hint looks at one visit only.
        if (!active)
            m_levelupCount = 0;
    }

    public void OnClickLevelUp()
    {
        if (RefuseAtCap())
            return;
        Server.Send(new Packet.CHAR_CLASS_LEVEL.Req { ch_uid = m_charData.UID, ch_level_next = m_charData.Level + 1 }, reply =>
        {
            AddLevelupCount();
            ApplyLevel(reply.ch_level, reply.gold, reply.karma);
        });
    }

    public void OnLongClickLevelUp()
    {
        if (RefuseAtCap())
            return;
        m_btnLevelup.StopEvent();
        Popup.MsgBox.ShowPopupTwoBtnByText(LanguageManager.GetText("Pop.Msg.086", m_charData.TableData.CH_Name), OnAcceptAllLevelup);
    }

    /// <summary>
    /// The end time is null until the first level-up, and a comparison with null is false, so
    /// nothing is hidden before then.
    /// </summary>
    protected override void OnLateUpdate()
    {
        // At the cap the labels show the gains of the next grade instead, and stay.
        if (m_evolution is null && m_increaseEffectEndTime < Clock.RealTime)
            m_stats.HideGains();
    }

    private void UpdateLevelupUI()
    {
        // The lookup happens at the cap too, so that level needs a cost row although no price is
        // shown for it.
        var cost = WorldData.Tables.LevelCostDataDic[m_charData.Level];
        bool hasGold = m_gold.SetAmount(WorldData.Player.GetCurrency(ItemIndex.Gold), cost.CL_GoldAmount);
        bool hasKarma = m_karma.SetAmount(WorldData.Player.GetItemCount(ItemIndex.Karma), cost.CL_KarmaAmount);
        m_levelCost.SetActive(m_charData.IsHave && m_evolution is null);
        // At the cap the evolve offer's button stands in the level-up button's place.
        m_btnLevelup.SetActive(m_charData.IsHave && m_evolution is null);
        m_btnLevelup.Interactable = hasGold && hasKarma && m_evolution is null;
    }

    private bool RefuseAtCap()
    {
        if (m_charData.Level < MaxLevel)
            return false;
        Popup.Toast.ShowToast("Toast.Msg.010");
        m_btnLevelup.StopEvent();
        return true;
    }

    private void OnAcceptAllLevelup() => Server.Send(new Packet.CHAR_CLASS_MAX_LEVEL.Req { ch_uid = m_charData.UID }, reply =>
    {
        GearScreens.ToastSpent("Toast.Msg.028", reply.gold);
        ApplyLevel(reply.ch_level, reply.gold, reply.karma);
    });

    private void ApplyLevel(uint level, ulong gold, Struct.ItemData? karma)
    {
        Util.ShowUIEffect("Lv_Up", m_btnLevelup.Node, "FrontUI", -1, 5);
        m_parentWindow.ShowCharModelEffectAtLevelup();
        SoundManager.Instance.PlayUISound("Ui_CharUpgrade");

        // The first measure must be taken before the level is overwritten. With a power of 1200
        // before and 1260 after, the gain is 60.
        var before = HeroMeasure.Of(m_charData);
        m_charData.Level = level;
        WorldData.Player.UpdateCurrency(ItemIndex.Gold, gold);
        WorldData.Player.UpdateItemCount(karma);
        var gains = HeroMeasure.Of(m_charData) - before;

        m_increaseEffectEndTime = Clock.RealTime + GainShowTime;
        // The flash comes before the redraw. If the new level is the cap, the redraw then writes
        // the gains of the next grade in its place.
        m_stats.FlashGains(gains);
        m_parentWindow.UpdateUI();
        // A negative difference must not reach the cast, which would turn it into a huge number.
        if (gains.Power > 0)
            m_parentWindow.ShowCharPowerEffect((uint)gains.Power);
    }

    /// <summary>Tells a player who keeps clicking that holding the button is quicker.</summary>
    private void AddLevelupCount()
    {
        // Counts granted levels, as it is called from the reply. The first sets the start time,
        // and from the fifth on the run may take 2 seconds a level: five within 10 seconds show
        // the hint, and so does a sixth within 12. A slower run is dropped, and the next level
        // starts a new one.
        if (m_levelupCount++ == 0)
            m_levelupStartTime = Clock.RealTime;
        if (m_levelupCount < ClicksBeforeHint)
            return;
        if (Clock.RealTime - m_levelupStartTime <= QuickClickSeconds * m_levelupCount)
            Popup.Toast.ShowToast("Toast.Msg.098");
        else
            m_levelupCount = 0;
    }
}
