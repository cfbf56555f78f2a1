namespace Galewright.Client.Startup;

/// <summary>A card of the memory game.</summary>
public sealed class PatchMinigameSlot : Component
{
    private const int FlipFrames = 5;

    [Child("Card")] private readonly Image m_image = null!;
    [Child] private readonly Image m_hero = null!;

    private Action<PatchMinigameSlot>? m_openCallback;
    private string m_back = "";

    /// <summary>The heroes on the faces, in the faces' order.</summary>
    public Sprite[] Heroes { get; set; } = [];

    /// <summary>The number of the face, from 1.</summary>
    public int CardIndex { get; private set; }

    /// <summary>An opened card ignores clicks. It counts as opened until it has turned all the way back.</summary>
    public bool IsOpened { get; private set; }

    public void SetData(int cardIndex, int column, int row, Action<PatchMinigameSlot> onOpen)
    {
        StopRoutines();
        (CardIndex, IsOpened, m_openCallback) = (cardIndex, true, onOpen);
        m_back = (column + row) % 2 == 0 ? "CardBack" : "CardBack_1";
        m_hero.Sprite = Heroes[cardIndex - 1];
        m_image.Node.SetScale(1);
        ShowSide(faceUp: true);
    }

    public void Open() => Turn(faceUp: true);

    public void Close() => Turn(faceUp: false);

    public void OnClickSlot()
    {
        if (!IsOpened)
            m_openCallback?.Invoke(this);
    }

    internal static Sprite? Picture(string name) => Assets.BuiltIn.FindSprite($"Minigame/{name}");

    private void ShowSide(bool faceUp)
    {
        m_image.Sprite = Picture(faceUp ? $"Card{CardIndex}" : m_back);
        m_hero.SetActive(faceUp);
    }

    private void Turn(bool faceUp)
    {
        IsOpened |= faceUp;
        StopRoutines();
        StartRoutine(Flip(faceUp));
    }

    private IEnumerator Flip(bool faceUp)
    {
        // A flip that interrupts another goes on from the card's present width.
        for (int width = (int)MathF.Round(m_image.Node.LocalScale.X * FlipFrames) - 1; width >= -FlipFrames; width--)
        {
            if (width <= 0)
                ShowSide(faceUp);
            m_image.Node.LocalScale = new Vector3(Math.Abs(width) / (float)FlipFrames, 1, 1);
            yield return null;
        }
        IsOpened = faceUp;
    }
}
