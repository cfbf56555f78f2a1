namespace Orvelle.Example;

/// <summary>The purchase in an SDK purchase reply. The members are named as in the reply.</summary>
public sealed class Value
{
    public string purchase_id { get; set; } = "";

    public string user_payload { get; set; } = "";

    public string purchase_token { get; set; } = "";

    public string transaction_id { get; set; } = "";

    public string developer_payload { get; set; } = "";

    public string pay_id { get; set; } = "";

    public string store_product_type { get; set; } = "";

    public string store_product_id { get; set; } = "";

    public bool is_already_purchased { get; set; }

    public int purchased_time { get; set; }

    public string order_id { get; set; } = "";
}
