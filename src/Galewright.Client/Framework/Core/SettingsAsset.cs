using System.Text.Json;
using System.Text.Json.Serialization;

namespace Galewright.Client.Framework;

/// <summary>Settings read once from the built-in resource that is named after the class: "GameEnvData.json" for GameEnv.</summary>
public abstract class SettingsAsset<T> where T : SettingsAsset<T>, new()
{
    private static readonly JsonSerializerOptions s_format = new() { Converters = { new JsonStringEnumConverter() } };

    public static T Instance => PerRun<Holder>.Value.Asset ??= CreateObject();

    public static void Release() => PerRun<Holder>.Value.Asset = null;

    /// <summary>
    /// Has the serialiser learn the settings' members, which the first read would otherwise do: any thread may, as what is learnt
    /// stays with the options, and nothing is read or kept.
    /// </summary>
    public static void LearnShape() => JsonSerializer.Deserialize<T>("{}", s_format);

    private static T CreateObject()
    {
        string? json = Assets.BuiltIn.ReadText($"{typeof(T).Name}Data", ".json");
        if (json is not null && JsonSerializer.Deserialize<T>(json, s_format) is { } asset)
            return asset;
        Log.Warning("cannot load data. gameenv");
        return new T();
    }

    private sealed class Holder
    {
        public T? Asset { get; set; }
    }
}
