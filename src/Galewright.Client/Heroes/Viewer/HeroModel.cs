namespace Galewright.Client.Heroes;

/// <summary>A hero's figure and its shadow under a canvas, standing on this node, whose scale gives the pixels of a unit.</summary>
public sealed class HeroModel : Component
{
    private const float ShadowPerRadius = 3;
    private const float ShadowFlatness = 0.24f;

    [Child] private readonly Node m_shadow = null!;

    private Node? m_body;

    public Node? Model { get; private set; }

    /// <summary>The model that is shown already keeps its turn. Null leaves the place empty.</summary>
    public void Show(string? modelName)
    {
        if (Model?.Name == modelName)
            return;
        Model?.Destroy();
        Model = modelName is null ? null : Util.LoadCharacter(modelName, Node);
        m_body = Model?.Child("Bip001/Bip001 Pelvis");
        m_shadow.SetActive(Model is not null);
        if (Model is null)
            return;
        Model.Name = modelName!;
        Model.Get<Animator>().RealTime = true;
        Model.Add<UICharacterController>().Init();
        m_shadow.Size = new Vector2(1, ShadowFlatness) * ShadowPerRadius * Model.Child("Rad").LocalPosition.Length();
    }

    protected override void OnLateUpdate()
    {
        if (m_body is not null)
            m_shadow.Offset = new Vector2(Node.ToLocal(m_body.Position).X, 0);
    }
}
