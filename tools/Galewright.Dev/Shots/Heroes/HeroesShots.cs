/*
 * Takes pictures of the hero list, the hero window and their popups by playing four scripts, each
 * in a game session of its own. Run pairs every script with an account and, where needed, items to
 * grant; Shoot starts the session, opens the hero list and hands the script a function that waits
 * and shoots. Beginner, FirstEvolution and Growing mostly tap their way as a player would.
 * Rarities instead rewrites the client's hero record through Promote, and ends with ShowWidgets,
 * which lays out the slot widgets by themselves. Within a script the order of steps matters, since
 * each one acts on the screen left open before it.
 */
using galecore;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using Galewright.Client.State;
using Galewright.Tables;
using TableData;
using ItemIndex = galeproto.Define.Item.index;
using ItemType = galeproto.Define.Item.type;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Dev.Shots.Heroes;

/// <summary>The hero list and window, their popups and the evolution, for a beginner and for a developed account.</summary>
internal sealed class HeroesShots : IShotScript
{
    /// <summary>
    /// Index of the item that is granted to the new account, tapped in its bag by Beginner and
    /// handed to the choice window by Rarities.
    /// </summary>
    private const uint ChoiceScroll = 61;
    /// <summary>
    /// A hero group, not a single hero row: fragments are granted under this number and
    /// FirstEvolution finds its hero by CH_Group with it.
    /// </summary>
    private const uint Rowan = 10300;

    public void Run(Album album)
    {
        Shoot(album, Account.New, Beginner, server => server.Grant(ItemType.Character_frag_choice, ChoiceScroll, 1));
        Shoot(album, Account.Developed, Growing);
        Shoot(album, Account.Developed, Rarities);
        Shoot(album, Account.New, FirstEvolution, server =>
        {
            server.Grant(ItemType.Character_frag, Rowan, 10);
            server.SetCount(ItemIndex.Wrr_evolve_stone, 4);
        });
    }

    /// <summary>
    /// Disposes of the session when the script returns, so nothing a script spends, raises or
    /// rewrites in its client reaches the next one. Each take waits 0.6 seconds on top of the
    /// script's own waits.
    /// </summary>
    private static void Shoot(
        Album album, Account account, Action<GameDriver, Action<string>> script, Action<JourneyServer>? prepare = null)
    {
        using var game = GameDriver.StartInLobby(account, prepare);
        game.Tap("BaseUI/Character");
        game.Wait(1);
        script(game, name =>
        {
            game.Wait(0.6f);
            album.Take(game, name);
        });
    }

    /// <summary>
    /// Searches the cards now in the scene, so the hero list must be open. The first match is
    /// tapped and its record returned; First throws if no card matches, which stops the run.
    /// </summary>
    private static CharData Open(GameDriver game, Func<CharData, bool> which)
    {
        var card = Scene.FindAll<CharInvenSlot>().First(slot => which(slot.CharData!));
        game.Tap(card);
        return card.CharData!;
    }

    // Only what a player who has just begun can reach: the one hero owned and at level 1, little gold, no stones.
    private static void Beginner(GameDriver game, Action<string> take)
    {
        take("new-list");
        var hero = Open(game, hero => hero.IsHave);
        take("new-info");
        game.Tap("BtnStats");
        take("new-stats");
        game.Back();
        game.Tap("Skill0/SkillSlot");
        take("new-skill");
        game.Back();
        // Press keeps the button held until the message box comes up, and Release must follow, or
        // the button stays down for the steps after it. A plain Tap, as in Growing, takes the
        // picture of an ordinary level-up instead.
        game.Press("BtnLevelUp");
        game.Until<PopupMsgBox>();
        game.Release();
        take("new-level-all");
        game.Back();
        Popup.HeroInitConfirm.Open(WorldData.Tables.CostTableDic[COST_TABLE_INDEX.CHAR_RESET], hero.UID, null, null);
        take("new-hero-reset");
        game.Back();
        game.Tap("BtnStatus2");
        take("new-evolve");
        game.Tap("BtnInfo");
        take("new-fragment-bonus");
        game.Back();
        game.Tap("BtnRight");
        take("new-unowned");
        game.Tap("BtnStatus4");
        take("new-bonds");
        game.Tap("RelationShipSlot/Info");
        take("new-bond");
        game.Back();
        // The item button belongs to the lobby, so the hero windows have to go first.
        WindowManager.Instance.CloseAllWindow();
        game.Tap("BaseUI/Item");
        game.TapItem(ChoiceScroll);
        game.Tap("BtnUse");
        game.Until<WindowCharChoice>();
        take("new-choice");
    }

    // The first hero's first evolution, with the fragments and stones that the first stages hand out.
    private static void FirstEvolution(GameDriver game, Action<string> take)
    {
        var hero = Open(game, hero => hero.TableData.CH_Group == Rowan);
        // The cap depends on the grade, so it is read before the evolution below changes that
        // grade.
        var cap = WorldData.Tables.EvolveCostDataDic[hero.TableData.CH_Grade].CE_MaxLevel;
        game.Press("BtnLevelUp");
        game.Until<PopupMsgBox>();
        game.Release();
        game.Tap("ButtonAccept");
        // The hero at its cap, in whatever form the language writes the level.
        game.Until(() => hero.Level >= cap && game.IsShown("EvolveInfo/Button"));
        take("new-at-cap");
        game.Tap("EvolveInfo/Button");
        game.Wait(3.5f);
        take("new-evolved");
    }

    private static void Growing(GameDriver game, Action<string> take)
    {
        take("list");
        // An unowned hero is measured against the evolve cost row for grade 0: holding at least
        // its CE_EvolveFrag fragments is what makes a hero fit for the summon picture.
        Open(game, hero => !hero.IsHave && hero.Frag >= WorldData.Tables.EvolveCostDataDic[0].CE_EvolveFrag);
        game.Tap("BtnSummon");
        take("summon");
        game.Back();
        game.Back();
        // Open needs the cards of the list, so wait until its filter is back on screen.
        game.Until(() => game.IsShown("Filter"));
        Open(game, hero => hero is { IsHave: true, TableData.CH_Grade: 2 });
        game.Tap("BtnLevelUp");
        take("level-up");
        game.Tap("Skill0/SkillSlot");
        game.Tap("BtnStrength");
        game.Wait(1);
        take("skill");
        game.Back();
        game.Press("BtnLevelUp");
        game.Until<PopupMsgBox>();
        game.Release();
        game.Tap("ButtonAccept");
        game.Wait(3);
        take("at-cap");
        game.Tap("BtnReset");
        take("skill-reset");
        game.Back();
        game.Tap("BtnStatus4");
        take("bonds");
        game.Tap("RelationShipSlot/Info");
        take("bond");
        game.Back();
        game.Tap("BtnStatus2");
        game.Tap("BtnFragLvUp");
        game.Wait(1);
        take("evolve");
        game.Tap("BtnInfo");
        take("fragment-bonus");
        game.Back();
        game.Tap("BtnStats");
        take("stats");
        game.Back();
        game.Tap("EvolveInfo/Button");
        game.Wait(3.5f);
        take("evolved");
    }

    // No account has come this far, so the client's own record is dressed up.
    private static void Rarities(GameDriver game, Action<string> take)
    {
        var hero = Open(game, hero => hero.IsHave);
        var windows = WindowManager.Instance;
        // Only the record changes here, so the open window is told to redraw before the picture.
        Promote(hero, grade: 10);
        windows.ActiveWindow!.UpdateUI();
        take("transcend");
        // The gains are worked out while the hero still stands at grade 10, so they belong to the
        // step to 11. Promoting first would base them on the wrong grade.
        var gains = new Evolution(hero).Gains;
        Promote(hero, grade: 11);
        windows.OpenWindow<WindowCharEvolveEffect>(WINDOW_TYPE.CharEvolveEffect)!.SetData(hero, gains);
        game.Wait(3);
        take("transcended");
        // Set while the effect window is still open, so that the hero window shows grade 12 once
        // the effect is accepted.
        Promote(hero, grade: 12);
        game.Tap("BtnAccept");
        game.Tap("BtnStatus2");
        take("top-grade");
        Popup.HeroInitConfirm.Open(WorldData.Tables.CostTableDic[COST_TABLE_INDEX.CHAR_RESET], hero.UID, null, null);
        take("hero-reset");
        // The window is opened directly with the item's index, so this account needs no scroll in
        // its bag.
        windows.OpenWindow<WindowCharChoice>(WINDOW_TYPE.CharChoice)!.SetData(ChoiceScroll);
        take("choice");
        ShowWidgets(game);
        take("widgets");
    }

    /// <summary>
    /// Swaps in the table row of the same hero group at the given grade and sets the level to that
    /// grade's cap, keeping the UID and fragment values. Both the hero row and the evolve cost row
    /// must exist for the grade.
    /// </summary>
    private static void Promote(CharData hero, byte grade) => hero.SetData(
        WorldData.Tables.GetCharByGroupGrade(hero.TableData.CH_Group, grade)!,
        hero.UID,
        WorldData.Tables.EvolveCostDataDic[grade].CE_MaxLevel,
        hero.Frag,
        hero.FragLevel,
        hero.StackFrag,
        isLock: true,
        CHAR_MON_TYPE.NONE);

    /// <summary>
    /// Hides the active window so that the widgets stand alone. The account needs at least six
    /// heroes, because the loop reads heroes[0] to heroes[5].
    /// </summary>
    private static void ShowWidgets(GameDriver game)
    {
        game.Stage.Get<Canvas>().Order = 90;
        WindowManager.Instance.ActiveWindow!.SetActive(false);
        var heroes = WorldData.Player.GetCharacterList();
        // Five heroes and a null make six places, so the deck also shows an empty one.
        Place<DeckSlot>(DeckSlot.Template, -320, 100).SetData(new DeckInfo { CharList = [.. heroes.Take(5), null] });
        for (int i = 0; i < 6; i++)
        {
            // Slots step 104 to the right, from x = 40 to 560. The row below repeats the heroes
            // with char_hp rising by 20, from 0 for the first to 100 for the last.
            Place<CharSlot>(CharSlot.Template, 40 + i * 104, 190).SetCharacterData(heroes[i], showFrag: true);
            Place<CharSlot>(CharSlot.Template, 40 + i * 104, 30)
                .SetCharacterData(heroes[i], state: new() { char_hp = 20 * (uint)i, char_sp = 40 });
            Place<CharInvenSlot>(CharInvenSlot.Template, -500 + i * 190, -210).SetCharacterData(heroes[i], isCollection: true);
        }

        // Shows a template, moves it to the offset and returns its component, so the caller can
        // fill it in the same statement.
        T Place<T>(string template, float x, float y) where T : Component
        {
            var node = game.Show(template);
            node.Offset = new Vector2(x, y);
            return node.Get<T>();
        }
    }
}
