using static galeproto.Define.TypeFormation;

namespace Galewright.Client.Features.Wanted;

/// <summary>
/// Where six monster slots stand for a formation: the front row filled from the left, then the back row, each row centred on
/// the same x. The screens that show a wave differ only in their spacing.
/// </summary>
public sealed record MonsterFormation(float FrontY, float BackY, float Spacing, float CentreX)
{
    public void Place(IReadOnlyList<Node> anchors, Define.TypeFormation formation)
    {
        int front = formation switch
        {
            TYPE_FORMATION_24 => 2,
            TYPE_FORMATION_42 => 4,
            TYPE_FORMATION_33 => 3,
            TYPE_FORMATION_15 => 1,
            TYPE_FORMATION_51 => 5,
            _ => 0,
        };
        if (front == 0)
            return;

        for (int slot = 0; slot < anchors.Count; slot++)
        {
            bool isFront = slot < front;
            var (place, count) = isFront ? (slot, front) : (slot - front, anchors.Count - front);
            float x = CentreX + (Spacing * (place - ((count - 1) / 2f)));
            anchors[slot].LocalPosition = new Vector3(x, isFront ? FrontY : BackY, 0);
        }
    }
}
