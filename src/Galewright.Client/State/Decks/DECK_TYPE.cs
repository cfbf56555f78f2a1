/*
 * Tells offence decks from defence ones; OFFENCE is 0, the default.
 */
namespace Galewright.Client.State;

public enum DECK_TYPE
{
    OFFENCE,
    DEFENSE,
}
