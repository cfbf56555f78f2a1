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

    /// <summary>
    /// Where the figure stands on the screen, in screen points: from its feet to the top of its head, and as wide as its reach each
    /// side. Null while no figure is shown.
    /// </summary>
    public Rect? Area => Model is { } model ? AreaOf(model) : null;

    /// <summary>Where a hero's figure loaded on its own stands, as <see cref="Area"/> tells it of the figure on this node.</summary>
    public static Rect? AreaOf(Node model)
    {
        if (!model.IsActiveInHierarchy || model.Search("Height") is not { } head)
            return null;
        var feet = Screen.FromWorld(model.Position);
        var top = Screen.FromWorld(head.Position);
        float reach = model.Search("Rad") is { } rad ? Vector2.Distance(Screen.FromWorld(rad.Position), feet) : (top.Y - feet.Y) / 3;
        return Rect.Between(new Vector2(feet.X - reach, feet.Y), new Vector2(feet.X + reach, top.Y));
    }

    protected override void OnLateUpdate()
    {
        if (m_body is not null)
            m_shadow.Offset = new Vector2(Node.ToLocal(m_body.Position).X, 0);
    }
}
