using static Galewright.Client.Battle.CHAR_ANI_STATE;

namespace Galewright.Client.Battle;

/// <summary>Makes a loaded model a fighter, with a HUD, a shadow, effects and sounds. It also serves previews outside a battle.</summary>
public sealed partial class CharacterBase : Component
{
    private const float HUD_HEIGHT = 0.32f;
    private const float HudScale = 0.008f;
    private const float ShadowPerRadius = 3;

    private readonly Dictionary<CHAR_INNERPOS_TYPE, Node> m_innerPosObj = [];
    private readonly Dictionary<CHAR_ANI_STATE, Sound?> m_aniSounds = [];
    private Figure m_figure = null!;
    private Node m_body = null!;
    private Node m_height = null!;
    private Node m_shadow = null!;
    private Vector3 m_originPos;

    public Animator Animator { get; private set; } = null!;

    public DungeonCharacterData Data { get; private set; } = null!;

    public CharacterHUD CharHUD { get; private set; } = null!;

    public CharacterEffect CharEffect { get; private set; } = null!;

    public float Radius { get; private set; }

    /// <summary>Where projectiles aim. It stays at the character's own place while the character moves.</summary>
    public Vector3 Center { get; private set; }

    public Vector3 Pos => Node.Position;

    /// <summary>The direction along x in which the other side stands.</summary>
    public Vector3 Ahead => Data.TeamType == TEAM_TYPE.PLAYER ? Vector3.UnitX : -Vector3.UnitX;

    /// <summary>The folder of the character's effects and sounds.</summary>
    internal string ResourceFolder => $"Character/{Data.TableData.CH_Resource}/";

    private Vector3 HudPos => m_height.Position + new Vector3(0, HUD_HEIGHT, 0);

    public void Init(
        CharData charData, TEAM_TYPE teamType, Vector3 pos, byte positionIndex, Define.TypeFormation formationType, Quaternion rot)
    {
        var combatant = new DungeonCharacterData();
        combatant.Init(charData, teamType, positionIndex, formationType);
        Init(combatant, pos, rot, baseScale: 1);
    }

    public void Init(DungeonCharacterData charData, Vector3 pos, Quaternion rot, float baseScale)
    {
        Data = charData;
        Animator = Node.Get<Animator>();
        m_figure = Node.Get<Figure>();

        // The cameras of the modes see the same yaw from different sides, so the team decides unless the mode has.
        if (m_figure.Facing == Facing.ByYaw)
            m_figure.Facing = Data.TeamType == TEAM_TYPE.ENEMY ? Facing.Left : Facing.Right;

        float scale = OwnScale() ?? baseScale;
        Node.SetScale(scale);
        Node.Position = m_originPos = pos;
        Node.Rotation = rot;

        FindAnchors();
        AttachHud();
        CharEffect = Node.Add<CharacterEffect>();
        CharEffect.Init(this);
        foreach (var state in Enum.GetValues<CHAR_ANI_STATE>())
            m_aniSounds[state] = LoadSound(state, state == STATE_DIE ? "Die" : "Shoot");

        m_shadow = Assets.Require<Template>("Others/Shadow").Instantiate();
        m_shadow.LocalScale = new Vector3(new Vector2(Radius * ShadowPerRadius * scale * m_figure.Zoom), 1);
        AdjustShadow();
        if (Data.TeamType == TEAM_TYPE.ENEMY)
            Node.Add<FlipObject>();
    }

    /// <summary>An anchor of the model, or its root when it has no such anchor.</summary>
    public Node GetInnerObject(CHAR_INNERPOS_TYPE type)
    {
        if (m_innerPosObj.TryGetValue(type, out var anchor))
            return anchor;
        if (type != CHAR_INNERPOS_TYPE.NONE)
            Debuger.LogError($"Can't Find ProjectilePosition!! : {Data.TableData.CH_Name}{type}");
        return Node;
    }

    public float GetAnimationLength(string aniName) => Animator.LengthOf(aniName);

    /// <summary>Takes the HUD and the shadow along. The owner calls it late in every frame.</summary>
    public new void OnUpdate()
    {
        CharHUD.OnUpdate(HudPos);
        AdjustShadow();
    }

    public void SetLayer(string layerName) => Node.SetLayer(layerName);

    public void SetShadowLayer(string layerName) => m_shadow.SetLayer(layerName);

    /// <summary>The anchor that a node of a model or of an effect stands for.</summary>
    internal static CHAR_INNERPOS_TYPE AnchorNamed(string name) => name switch
    {
        "Bip001 Pelvis" => CHAR_INNERPOS_TYPE.BODY,
        "Height" => CHAR_INNERPOS_TYPE.HEIGHT,
        ['P' or 'E', .. "Position", >= '1' and <= '5'] => Enum.Parse<CHAR_INNERPOS_TYPE>(name, ignoreCase: true),
        _ => CHAR_INNERPOS_TYPE.NONE,
    };

    /// <summary>Previews are silent.</summary>
    internal Sound? LoadSound(CHAR_ANI_STATE state, string kind) => DungeonManager.Instance is null
        ? null
        : ResourcesLoader.Load<Sound>($"{ResourceFolder}{Data.TableData.CH_Resource}_{(int)state}_se_{kind}");

    protected override void OnDestroy()
    {
        m_shadow.OrNull()?.Destroy();
        CharHUD.OrNull()?.Node.Destroy();
    }

    private float? OwnScale() =>
        Data is DungeonMonsterData { CharData.MonType: not CHAR_MON_TYPE.NONE, MonTableData.MT_Scale: not 1 and var scale } ? scale : null;

    private void FindAnchors()
    {
        foreach (var node in Node.Descendants())
        {
            if (AnchorNamed(node.Name) is not CHAR_INNERPOS_TYPE.NONE and var type)
                m_innerPosObj.TryAdd(type, node);
        }

        m_body = GetInnerObject(CHAR_INNERPOS_TYPE.BODY);
        m_height = Node.Child("Height");
        m_height.LocalPosition *= m_figure.Zoom;
        Radius = Node.Search("Rad")?.LocalPosition.Length() ?? 0;
        Center = Pos + new Vector3(0, m_height.LocalPosition.Y / 2, 0);
    }

    private void AttachHud()
    {
        CharHUD = ResourcesLoader.Instantiate<CharacterHUD>("Others/CharacterHUD");
        CharHUD.Node.Position = HudPos;
        CharHUD.Node.SetScale(HudScale);
        CharHUD.Init(Data.TableData.CH_Type, (int)Data.CharData.Level, Data.TeamType);
        if (Data.CharData.MonType == CHAR_MON_TYPE.GUILDBOSS_MONSTER)
            CharHUD.FitToBoss();
    }

    private void AdjustShadow() => m_shadow.Position = m_body.Position with { Y = Pos.Y };
}
