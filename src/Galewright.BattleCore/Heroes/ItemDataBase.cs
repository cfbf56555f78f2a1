using galeproto;

namespace galecore;

/// <summary>The base of the library's item records.</summary>
public class ItemDataBase
{
    protected Define.Item.type Type { get; init; }

    public uint Index { get; protected init; }

    public uint Count { get; set; } = 1;
}
