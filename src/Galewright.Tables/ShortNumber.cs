namespace Galewright.Tables;

/// <summary>Counts as the game shows them where room is short: 9999, 25K, 1M. Never rounds up.</summary>
public static class ShortNumber
{
    public static string Format(ulong value, bool useMillion) => value switch
    {
        >= 1_000_000 when useMillion => $"{value / 1_000_000}M",
        >= 10_000 => $"{value / 1_000}K",
        _ => $"{value}",
    };
}
