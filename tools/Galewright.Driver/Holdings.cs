/*
 * Turns what the client holds about the player into text lines, and checks it by comparing the
 * lines from before and after a fresh login. Audit runs Read on both sides of the login, so both
 * lists share one wording and differ only where the state does. Read walks the tables' keys and
 * the player's collections, leaving boxes and heroes to the Describe overloads.
 */
using galecore;
using galeproto;
using Galewright.Client.State;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Driver;

/// <summary>What the client believes the player to own, as lines that can be compared.</summary>
public static class Holdings
{
    /// <summary>Logs in again, and returns the lines that the client had wrong and those that it lacked.</summary>
    public static List<string> Audit(GameDriver game)
    {
        // Read builds its whole list at once, so these strings stay as they are when the login
        // changes WorldData.
        var believed = Read();
        game.Relogin();
        var actual = Read();
        // Except compares whole lines as sets, ignoring order and repeats. A ticket 5 believed at
        // 3 but actually 2 gives both "client: ticket 5 x 3" and "server: ticket 5 x 2".
        return [.. believed.Except(actual).Select(line => $"client: {line}"), .. actual.Except(believed).Select(line => $"server: {line}")];
    }

    /// <summary>What the client believes the player to own now.</summary>
    public static List<string> Read()
    {
        var (player, tables) = (WorldData.Player, WorldData.Tables);
        // Each table key gets a line even at a count of zero; a ticket the player lacks leaves the
        // count blank.
        return
        [
            $"level {player.Level}, explorer grade {player.ExplorerGrade}, room for {player.MaxTimeBoxCount} boxes",
            .. tables.ItemDataDic.Keys.Select(item =>
                $"item {item} x {player.GetCurrency((Define.Item.index)item)} as currency, {player.GetItemCount(item)} in the bag"),
            .. tables.ItemTicketDataDic.Keys.Select(ticket => $"ticket {ticket} x {player.GetTicket(ticket)?.Count}"),
            .. player.GetTimeBoxList().Concat(player.GetRegistedBoxList().Values).Select(Describe),
            .. player.GetCharacterList().SelectMany(Describe),
            .. from type in Enum.GetValues<Define.TypeFormation>()
               from place in Enum.GetValues<Define.TypeFormationPos>()
               select $"{type} {place} at level {player.DeckData.GetFormationLevel(type, place)}",
        ];
    }

    private static string Describe(ItemDataTimeBox box) => $"box {box.Index} #{box.UID} in {box.SlotIdx}";

    private static IEnumerable<string> Describe(CharData hero)
    {
        var name = $"hero {hero.TableData.CH_Index}";
        yield return $"{name} has {hero.Frag} fragments of {hero.StackFrag} collected";
        // A hero not owned gives only the fragment line.
        if (!hero.IsHave)
            yield break;
        yield return $"{name} #{hero.UID}: level {hero.Level}, fragment level {hero.FragLevel}, power {hero.Power}";
        yield return $"{name}: costume {hero.CostumeIndex}, locked {hero.IsLock}";
        yield return $"{name} bonds {CharData.GetRelationDataToString(hero.RelationShipList ?? [])}";
        foreach (var (type, skill) in hero.SkillList)
            yield return $"{name} {type} +{skill.Str}";
        foreach (var (slot, gear) in hero.EquipList)
        {
            // Options are joined in enumeration order, so a different order alone counts as a
            // difference.
            yield return $"{name} {slot}: grade {gear.Grade}, level {gear.Level}, options {string.Join(' ', gear.SubOptionList.Values)}, "
                + $"card {gear.CardData?.Index} at {gear.CardData?.Level}/{gear.CardData?.Evolve}";
        }
    }
}
