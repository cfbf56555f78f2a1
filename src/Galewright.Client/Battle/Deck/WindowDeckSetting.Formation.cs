/*
 * Shows the current deck's formation and lets the player change it. UpdateFormation reads the
 * formation type from the deck and passes it on to the toggles, the 3D models, the row signs and
 * the bonus widget. InitFormation ties each toggle to OnClickFormationBtn, which stores the choice
 * through Decks and then redraws both deck and formation. Deck indexes here count from 0 and
 * formation positions from 1, with PositionOf converting between them. The loaded models are kept
 * between redraws, so a redraw reloads only those whose hero has changed.
 */
using static galeproto.Define;

namespace Galewright.Client.Battle;

// The formation: its choice, its bonuses, and the heroes standing in it.
public sealed partial class WindowDeckSetting
{
    /// <summary>Where each deck position stands. Anchors 0 to 4 are one row, 5 to 9 the row behind it, and 10 is alone ahead.</summary>
    private static readonly Dictionary<TypeFormation, int[]> s_anchors = new()
    {
        [TypeFormation.TYPE_FORMATION_24] = [1, 2, 5, 6, 7, 8],
        [TypeFormation.TYPE_FORMATION_42] = [0, 1, 2, 3, 6, 7],
        [TypeFormation.TYPE_FORMATION_33] = [1, 2, 3, 6, 7, 8],
        [TypeFormation.TYPE_FORMATION_15] = [10, 0, 1, 2, 3, 4],
        [TypeFormation.TYPE_FORMATION_51] = [0, 1, 2, 3, 4, 7],
    };

    [Child("Slots")] private readonly Grid m_deckSlotsGrid = null!;
    [Child("Slots/empty ({#})")] private readonly Node[] m_deckSlotsEmpty = [];
    [Child("FormationBtns/Formation{#}")] private readonly Toggle[] m_formationBtns = [];
    [Child("TextformationName")] private readonly Label m_formationName = null!;
    [Child("3DBack/Back")] private readonly Image m_formationBackground = null!;
    [Child("FormationWidget/Back/Back")] private readonly Grid m_formationGrid = null!;
    [Child("FormationWidget/Back/Back/Button{#}")] private readonly Button[] m_formationSlots = [];
    [Child("FormationWidget/Back/Back/empty ({#})")] private readonly Node[] m_formationEmpty = [];
    /// <summary>
    /// Indexed by the anchor numbers of s_anchors, not by deck position.
    /// </summary>
    [Child("3DObject/Pos{#}")] private readonly Node[] m_charPosList = [];

    /// <summary>
    /// The model standing at each deck position, null where there is none. ShowModel compares it
    /// with the wanted hero to decide whether to load.
    /// </summary>
    private readonly Node?[] m_charModels = new Node?[Constant.MAX_TEAM_MEMBER];

    public void UpdateFormation()
    {
        var formation = GetCurrentDeck().FormationType;
        Util.ReGridEmptyItem(formation, m_deckSlotsGrid, m_deckSlotsEmpty);
        foreach (var toggle in m_formationBtns)
        {
            toggle.Caption.Text = Util.GetFormationText(FormationOf(toggle));
            toggle.SetQuietly(FormationOf(toggle) == formation);
        }

        m_formationName.Text = $"- {Util.GetFormationName(formation)} -";
        m_formationBackground.SetSprite(LobbyAtlas, $"formationBack{(int)formation}");
        // A place that is empty, or whose hero is no longer owned, comes as null and still goes
        // through the loop, so its old model is destroyed and its row sign stays right.
        foreach (var (index, hero) in OwnedDeckHeroes().Index())
        {
            ShowModel(index, hero?.GetModelName(), formation);
            ShowRow(index, Util.IsFormationFront(formation, PositionOf(index)));
        }

        UpdateFormationSlots(formation);
    }

    /// <summary>
    /// Levels are read from Decks on every call, so calling this again is enough to show a changed
    /// level.
    /// </summary>
    public void UpdateFormationSlots(TypeFormation formation)
    {
        Util.ReGridEmptyItem(formation, m_formationGrid, m_formationEmpty);
        foreach (var (index, button) in m_formationSlots.Index())
        {
            byte level = Decks.GetFormationLevel(formation, PositionOf(index));
            button.Caption.Text = $"+{level}";
            button.Image!.SetSprite(LobbyAtlas, Util.GetFormationSlotImageName(formation, PositionOf(index), level, isSelected: false));
        }
    }

    /// <summary>
    /// Goes from deck position to anchor to node: in TYPE_FORMATION_24, index 2 gives anchor 5 and
    /// so the sixth node. A formation without an entry, or an index past its six anchors, falls
    /// back to anchor 0.
    /// </summary>
    public Node GetLobbyCharPosition(int index, TypeFormation formation) =>
        m_charPosList[s_anchors.GetValueOrDefault(formation)?.ElementAtOrDefault(index) ?? 0];

    public void OnClickFormationBtn(Toggle toggle)
    {
        // A toggle that is off stops here, before Decks is touched. If Decks turns the change
        // down, nothing is redrawn.
        if (!toggle.IsOn || !Decks.UpdateFormationType(DungeonType, GetCurrentDeck(), FormationOf(toggle)))
            return;

        // The heroes stay the same when only the formation changes, so no arrival effect is
        // wanted.
        UpdateDeck(showEffect: false);
        UpdateFormation();
    }

    /// <param name="idx">The formation position, from 1.</param>
    public void OnClickFomationIcon(int idx)
    {
        var (formation, position) = (GetCurrentDeck().FormationType, (TypeFormationPos)idx);
        // Builds one line per bonus. Options without table data are left out, so the text can end
        // up empty even when the list is not.
        string bonuses = string.Concat(
            from option in Decks.GetFormationSkillOptionList(formation, position)
            where option.TableData is not null
            let name = LanguageManager.GetText($"Status.{(int)option.TableData!.SO_StatusType}")
            select LanguageManager.GetText("Ui.Formation.Bonus", name, Util.GetStatValueText(isPercentStat: true, option.MulValue)) + "\n");
        if (bonuses.Length == 0)
            return;

        byte level = Decks.GetFormationLevel(formation, position);
        Popup.MsgBox.ShowPopupOneBtnByText(LanguageManager.GetText("Ui.Formation.PositionBonuses", Util.GetFormationName(formation), idx, level, bonuses));
    }

    public void OnClickFormationEnchant()
    {
        Popup.FormationUpgrade.Open(this);
        Popup.FormationUpgrade.SetData(GetCurrentDeck().FormationType);
    }

    /// <summary>
    /// The toggle's place among its siblings is its formation number: the first child is 1, the
    /// second 2. Reordering those nodes, or putting another one before them, changes which
    /// formation each toggle chooses.
    /// </summary>
    private static TypeFormation FormationOf(Toggle toggle) => (TypeFormation)(toggle.Node.SiblingIndex + 1);

    /// <summary>
    /// Index 0 is position 1 and index 5 is position 6.
    /// </summary>
    private static TypeFormationPos PositionOf(int index) => (TypeFormationPos)(index + 1);

    private void ShowRow(int index, bool isFront)
    {
        m_deckSlotPlates[index].SetSprite("Deck", isFront ? "place_front" : "place_back");
        m_deckSlotRows[index].Key = isFront ? "Deck.Front" : "Deck.Back";
    }

    /// <summary>
    /// Run once from Init; a second run would add each handler twice.
    /// </summary>
    private void InitFormation()
    {
        foreach (var toggle in m_formationBtns)
            toggle.Changed += _ => OnClickFormationBtn(toggle);
        foreach (var (index, button) in m_formationSlots.Index())
            button.Click += () => OnClickFomationIcon(index + 1);
    }

    private void ShowModel(int index, string? modelName, TypeFormation formation)
    {
        // A reference into the array, so the assignments below replace the stored model itself.
        ref var model = ref m_charModels[index];
        // Null on both sides counts as equal, so an empty place that stays empty does nothing. The
        // same name keeps the model that is already loaded.
        if (model?.Name != modelName)
        {
            model?.Destroy();
            model = modelName is null ? null : Util.LoadCharacter(modelName);
            // The next call compares by this name; without it, a node named differently from its
            // model would be loaded anew at each redraw.
            model?.Name = modelName!;
        }

        // Done for a kept model too, because a new formation can move the same hero to another
        // anchor.
        model?.PlaceIn(GetLobbyCharPosition(index, formation));
        model?.SetLayer("UI");
    }
}
