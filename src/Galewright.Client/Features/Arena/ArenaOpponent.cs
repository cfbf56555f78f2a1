namespace Galewright.Client.Features.Arena;

/// <summary>Making another player the opponent of the next arena battle, and going to the deck window against them.</summary>
public static class ArenaOpponent
{
    /// <summary>Takes the opponent's heroes, name and defence, and opens the deck window against them in <paramref name="world"/>.</summary>
    public static void Prepare(Packet.ARENA_PARTY_INFO.Ack reply, Struct.DataArenaParty opponent, uint world)
    {
        var enemy = WorldData.Instance.EnemyPlayerData;
        enemy.GetCharacterList().Clear();
        Sim.WS_Party? party = reply.party_list.FirstOrDefault();
        foreach (var hero in party?.char_list ?? [])
            enemy.AddCharacter(new CharData(hero, CHAR_MON_TYPE.NONE));
        enemy.SetPlayerData(new Packet.USER_INFO.Ack
        {
            user_uid = opponent.user_uid,
            nick = Util.GetNameWithWorldName(opponent.nick, opponent.world_idx),
            level = opponent.level,
        });
        WorldData.Player.ArenaData.TargetWorldIdx = world;
        if (party is not null)
        {
            enemy.SetDefenseDeck(Define.TypeMode.TYPE_MODE_PVP, party);
            if (party.formation is { } formation)
                enemy.DeckData.SetFormationLevel(formation);
        }
        WorldData.Player.StageData.CurMapData = WorldData.Tables.GetMapData(Constant.ARENA_MAP_INDEX);
        WorldData.Player.DeckData.DeckType = DECK_TYPE.OFFENCE;
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.DeckSetting, savePrevWindow: true);
    }
}
