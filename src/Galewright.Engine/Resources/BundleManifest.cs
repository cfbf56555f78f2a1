using System.Text.Json;

namespace Galewright.Engine.Resources;

/// <summary>What each bundle holds and needs. It travels as a bundle itself, named after the platform.</summary>
public sealed record BundleManifest(Dictionary<string, BundleManifest.Entry> Bundles)
{
    public const string AssetName = "AssetBundleManifest";

    /// <summary>Null when the bundle holds no readable manifest.</summary>
    public static BundleManifest? Read(Bundle bundle)
    {
        try
        {
            return JsonSerializer.Deserialize<BundleManifest>(bundle.Read(AssetName)) is { Bundles: not null } manifest ? manifest : null;
        }
        catch (Exception error) when (error is JsonException or InvalidDataException)
        {
            return null;
        }
    }

    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this);

    /// <param name="Files">Resource paths with their extensions.</param>
    /// <param name="Dependencies">Every bundle that it needs, directly or not.</param>
    public sealed record Entry(string[] Files, string[] Dependencies);
}
