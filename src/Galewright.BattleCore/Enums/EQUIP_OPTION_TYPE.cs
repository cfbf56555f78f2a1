namespace galecore;

/// <summary>An option slot of a piece of equipment.</summary>
public enum EQUIP_OPTION_TYPE
{
    MAIN0 = 0,
    MAIN1 = 1,
    SUB0 = 10,
    SUB1 = 11,
}
