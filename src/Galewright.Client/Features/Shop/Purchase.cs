using System.Text.Json;
using System.Text.Json.Serialization;

namespace Galewright.Client.Features.Shop;

/// <summary>The store's replies. The names are their JSON keys, and what is missing reads as 0 or empty.</summary>
public static class Purchase
{
    private static readonly JsonSerializerOptions s_options = new() { NumberHandling = JsonNumberHandling.AllowReadingFromString };

    public static T Read<T>(string reply) where T : new() => JsonSerializer.Deserialize<T>(reply, s_options) ?? new();

    public sealed class Value
    {
        public string purchase_id { get; init; } = "";
        public string user_payload { get; init; } = "";
        public string purchase_token { get; init; } = "";
        public string transaction_id { get; init; } = "";
        public string developer_payload { get; init; } = "";
        public string pay_id { get; init; } = "";
        public string store_product_type { get; init; } = "";
        public string store_product_id { get; init; } = "";
        public bool is_already_purchased { get; init; }
        public long purchased_time { get; init; }
        public string order_id { get; init; } = "";
        public int result_code { get; init; }
    }

    /// <summary>The reply to one purchase, whether it succeeded or failed.</summary>
    public sealed class Verify
    {
        public Value? value { get; init; }
        public int response_code { get; init; }
    }

    /// <summary>The reply that lists unfinished purchases.</summary>
    public sealed class VerifyArray
    {
        public Value[]? value { get; init; }
        public int response_code { get; init; }
        public string result_code { get; init; } = "";
    }
}
