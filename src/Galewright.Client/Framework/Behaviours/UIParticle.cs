namespace Galewright.Client.Framework;

/// <summary>Keeps an effect drawn just in front of one image or, without that, just behind another. Both are its siblings.</summary>
public sealed class UIParticle : Component
{
    public Image? BackImage { get; set; }

    public Image? FrontImage { get; set; }

    protected override void OnLateUpdate()
    {
        if ((BackImage ?? FrontImage)?.Node is not { } neighbour || neighbour.Parent != Node.Parent)
            return;
        int neighbourWithoutMe = neighbour.SiblingIndex - (Node.SiblingIndex < neighbour.SiblingIndex ? 1 : 0);
        int place = neighbourWithoutMe + (BackImage is null ? 0 : 1);
        if (Node.SiblingIndex != place)
            Node.SiblingIndex = place;
    }
}
