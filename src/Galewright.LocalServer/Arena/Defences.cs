using Galewright.LocalServer.Battle;
using Galewright.LocalServer.Goods;
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Arena;

/// <summary>The party that stands for a character when others attack them.</summary>
internal static class Defences
{
    extension(Player character)
    {
        /// <summary>
        /// None while the defence is empty. Residents fight many battles with the same party, so it is built again only once one of
        /// the documents it is built from has changed; it is shared, and nobody may change it.
        /// </summary>
        public Sim.WS_Party? DefenceParty() =>
            character.Transaction.Documents.Derived(character.Uid, nameof(DefenceParty), s_builtFrom, () => BuildDefence(character));

        /// <summary>
        /// The defence's strength by the deck's own figure: a player's as the server figured it when the defence was set, and a
        /// resident's, whose heroes stay as they were made, figured the first time it is asked for. The standing is opened for
        /// change only then, since the guild war asks for the powers of whole guilds at every step.
        /// </summary>
        public uint DefencePower()
        {
            if (character.View<ArenaStanding>().Power is not 0 and uint known)
                return known;
            ArenaStanding standing = character.Get<ArenaStanding>();
            if (standing.Power == 0 && character.DefenceParty() is { } party)
                standing.Power = galecore.CharData.PowerOf(party);
            return standing.Power;
        }

        /// <summary>Whether anyone stands in the defence, without building it.</summary>
        public bool HasDefence() => character.View<ArenaDefence>().Heroes.Any(uid => IsOwned(character, uid));
    }

    /// <summary>Every kind of document that <see cref="Parties.BuildParty"/> reads of a defence.</summary>
    private static readonly Type[] s_builtFrom = [typeof(ArenaDefence), typeof(Roster), typeof(Formations), typeof(Membership), typeof(GuildTechs)];

    private static Sim.WS_Party? BuildDefence(Player character)
    {
        ArenaDefence defence = character.View<ArenaDefence>();
        return character.SavedParty(defence.Formation, defence.Heroes);
    }

    private static bool IsOwned(Player character, ulong uid) =>
        uid != 0 && character.RosterToRead.Heroes.Values.Any(hero => hero.Uid == uid && hero.IsOwned);
}
