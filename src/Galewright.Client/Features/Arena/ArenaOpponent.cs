namespace Galewright.Client.Features.Arena;

/// <summary>Making another player the opponent of the next arena battle, and going to the deck window against them.</summary>
public static class ArenaOpponent
{
    private static PlayerData Enemy => WorldData.Instance.EnemyPlayerData;

    /// <summary>Takes the opponent's heroes, name and defence, and opens the deck window against them in <paramref name="world"/>.</summary>
    public static void Prepare(Packet.ARENA_PARTY_INFO.Ack reply, Struct.DataArenaParty opponent, uint world)
    {
        TakeIdentity(opponent);
        WorldData.Player.ArenaData.TargetWorldIdx = world;
        if (TakeDefence(reply) is { formation: { } formation })
            Enemy.DeckData.SetFormationLevel(formation);
        WorldData.Player.DeckData.StartOffenceFromDefence(Define.TypeMode.TYPE_MODE_PVP);
        if (WorldData.Tables.GetMapData(Constant.ARENA_MAP_INDEX) is { } map)
            WindowDeckSetting.Open(new ArenaChallenge(map, opponent.user_uid, world) { OpponentName = NameOf(opponent) });
    }

    /// <summary>The opponent's heroes and defence, from the first party of the reply; the party, or null without one.</summary>
    public static Sim.WS_Party? TakeDefence(Packet.ARENA_PARTY_INFO.Ack reply)
    {
        Enemy.GetCharacterList().Clear();
        Sim.WS_Party? party = reply.party_list.FirstOrDefault();
        foreach (var hero in party?.char_list ?? [])
            Enemy.AddCharacter(new CharData(hero, CHAR_MON_TYPE.NONE));
        if (party is not null)
            Enemy.SetDefenseDeck(Define.TypeMode.TYPE_MODE_PVP, party);
        else
            Enemy.DeckData.ClearDeck(Define.TypeMode.TYPE_MODE_PVP, DECK_TYPE.DEFENSE);
        return party;
    }

    /// <summary>The opponent's name as the battle shows it.</summary>
    public static string NameOf(Struct.DataArenaParty opponent) => Util.GetNameWithWorldName(opponent.nick ?? "", opponent.world_idx);

    private static void TakeIdentity(Struct.DataArenaParty opponent) =>
        Enemy.SetPlayerData(new Packet.USER_INFO.Ack { user_uid = opponent.user_uid, nick = NameOf(opponent), level = opponent.level });
}
