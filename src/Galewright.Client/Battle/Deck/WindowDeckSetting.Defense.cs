using static galeproto.Define.TypeMode;

namespace Galewright.Client.Battle;

// Defence decks live on the server: the start button saves one, and closing the window fetches it again, which drops unsaved edits.
public sealed partial class WindowDeckSetting
{
    private static void ShowSaved() => Popup.Toast.ShowToast("Pop.Msg.030");

    private static void OnSaveGuildWarDefenseDeck()
    {
        PlayReplies.Count(Define.TypeQuestAction.TYPE_QUEST_TUTORIAL_DONE_GUILD_WAR);
        ShowSaved();
    }

    private static void OnSuccessArenaDefenseDeck(Packet.ARENA_PARTY_INFO.Ack reply)
    {
        if (reply.party_list is [{ char_list.Count: > 0 } party, ..])
            Player.SetDefenseDeck(TYPE_MODE_PVP, party);
    }

    private static void OnSuccessGuildWarDefenseDeck(Packet.GUILD_WAR_PARTY_INFO.Ack reply)
    {
        if (reply.party is [var party, ..])
            Player.SetDefenseDeck(TYPE_MODE_GUILDWAR, party);
    }

    private static void OnSuccessCityCaptureDefenseDeck(Packet.CITYCAPTURE_MY_ALL_PARTY_INFO.Ack reply)
    {
        City.SetMyCityCaptureData(reply);
        reply.party_list.ForEach(Player.SetCityCaptureDefenseDeck);
    }

    private void SaveDefenseDeck()
    {
        if (IsCityCapture)
        {
            var request = new Packet.CITYCAPTURE_PARTY_SET.Req();
            request.party_list.AddRange(Decks.GetCityCapturePartyList());
            Server.Send(request, _ => ShowSaved());
            return;
        }

        if (!RequireHeroes())
            return;

        var (party, power) = (CurrentParty(), GetCurrentDeck().Power);
        if (m_dungeonType == TYPE_MODE_PVP)
            Server.Send(new Packet.ARENA_PARTY_SET.Req { party = party, party_power = power }, _ => ShowSaved());
        else if (m_dungeonType == TYPE_MODE_GUILDWAR)
            Server.Send(new Packet.GUILD_WAR_PARTY_SET.Req { party = party, party_power = power }, _ => OnSaveGuildWarDefenseDeck());
    }

    private void ReloadDefenseDeck()
    {
        var (uid, world) = (Player.UID, WorldData.Instance.CurWorldInfo?.worldIdx ?? 0);
        if (m_dungeonType == TYPE_MODE_PVP)
            Server.Send(new Packet.ARENA_PARTY_INFO.Req { user_uid = uid, user_world_idx = world }, OnSuccessArenaDefenseDeck);
        else if (m_dungeonType == TYPE_MODE_GUILDWAR)
            Server.Send(new Packet.GUILD_WAR_PARTY_INFO.Req { user_uid = uid, user_world_idx = world }, OnSuccessGuildWarDefenseDeck);
        else if (IsCityCapture)
            Server.Send(new Packet.CITYCAPTURE_MY_ALL_PARTY_INFO.Req { reserved = 1 }, OnSuccessCityCaptureDefenseDeck);
    }
}
