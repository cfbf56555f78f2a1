namespace Galewright.Client.Framework;

/// <summary>Stands where a call into a feature that is not built yet will go, so that one search finds them all.</summary>
public static class Unavailable
{
    /// <summary>For a control the player used: says that the feature is not open.</summary>
    public static void Show(string feature)
    {
        Skip(feature);
        Popup.Toast.ShowToast("Toast.Msg.071");
    }

    /// <summary>For a call the player did not ask for.</summary>
    public static void Skip(string feature) => Debuger.Log($"unavailable : {feature}");
}
