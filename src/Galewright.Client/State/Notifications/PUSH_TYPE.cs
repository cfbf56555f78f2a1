namespace Galewright.Client.State;

/// <summary>A kind of local notification. Each has one alarm, so a new notification replaces the old.</summary>
public enum PUSH_TYPE
{
    NONE = 0,
    BOX_OPEN1 = 1,
    BOX_OPEN2 = 2,
    BOX_OPEN3 = 3,
    FULL_REWARD = 10,
    GET_EVENT_DICE = 101,
}
