/*
 * Loads a character's effects and switches them on and off. Attack, skill and run effects are
 * loaded once in Init and then only shown or hidden. Condition effects are loaded when
 * UpdateConditionEffect first meets a status and let go when the status is missing from its list;
 * freezing and petrifaction also change the character's material. Init must come first, because
 * loading reads the character it stores.
 */
using static Galewright.Client.Battle.CHAR_ANI_STATE;

namespace Galewright.Client.Battle;

/// <summary>A character's effects: those that play with its attack, skill and run, and those that show its conditions.</summary>
public sealed class CharacterEffect : Component
{
    /// <summary>How bright particles are during a skill that they have no part in.</summary>
    private const float DarkBrightness = 0.2f;

    /// <summary>
    /// A state whose resource is missing has no entry, so GetEffect returns null and StartEffect
    /// does nothing.
    /// </summary>
    private readonly Dictionary<CHAR_ANI_STATE, StateEffect> m_stateEffectList = [];

    // A status without a template is kept too: its ice or stone has to come off when it ends.
    private readonly Dictionary<SKILL_STATUS_TYPE, StatusEffect?> m_conditionEffectList = [];
    private List<Particles> m_bodyEffects = [];
    private CharacterBase m_charBase = null!;

    public void Init(CharacterBase cb)
    {
        m_charBase = cb;
        // Collected before the state effects are loaded under the same node, which keeps their
        // particles out of this list and so out of SetDark.
        m_bodyEffects = Node.InChildren<Particles>(includeHidden: false);
        foreach (var state in (CHAR_ANI_STATE[])[STATE_ATTACK, STATE_SKILL, STATE_MOVE])
            LoadStateEffect(state);
    }

    public StateEffect? GetEffect(CHAR_ANI_STATE state) => m_stateEffectList.GetValueOrDefault(state);

    public void StartEffect(CHAR_ANI_STATE state) => GetEffect(state)?.SetActive(true);

    public void EndAllStateEffect()
    {
        foreach (var effect in m_stateEffectList.Values)
            effect.SetActive(false);
    }

    /// <summary>
    /// With an empty list every kept status counts as ended, so ice and stone come off as well.
    /// </summary>
    public void DestroyAllConditionEffect() => UpdateConditionEffect([]);

    public void SetDark(bool b)
    {
        var conditions = m_conditionEffectList.Values.SelectMany(effect => effect?.Node.InChildren<Particles>() ?? []);
        // Takes only particles whose dimness differs from the wanted one. Without this, a second
        // SetDark(true) would add the sort layer offset twice, and one SetDark(false) would not
        // undo it.
        foreach (var particles in m_bodyEffects.Concat(conditions).Where(particles => (particles.Brightness == DarkBrightness) != b))
        {
            particles.Brightness = b ? DarkBrightness : 1;
            particles.SortLayer += b ? CharacterBase.DarkSortLayer : -CharacterBase.DarkSortLayer;
        }
    }

    /// <summary>
    /// Loads a fresh effect that is not kept in the dictionary, so UpdateConditionEffect does not
    /// end it.
    /// </summary>
    public void ShowConditionEffectOnce(SKILL_STATUS_TYPE type) => LoadConditionEffect(type)?.StartOnceEffect();

    /// <summary>Shows exactly these statuses.</summary>
    public void UpdateConditionEffect(List<SKILL_STATUS_TYPE> containList)
    {
        foreach (var type in containList)
        {
            if (!m_conditionEffectList.TryGetValue(type, out var effect))
            {
                SetSurface(type, true);
                // A missing template is stored as null, which also stops the load from being tried
                // again at each update.
                m_conditionEffectList[type] = effect = LoadConditionEffect(type);
            }

            effect?.StartDurationEffect();
        }

        // Copied to a list first, because the loop removes entries from the dictionary whose keys
        // are being walked.
        foreach (var type in m_conditionEffectList.Keys.Except(containList).ToList())
        {
            SetSurface(type, false);
            m_conditionEffectList.Remove(type, out var effect);
            effect?.EndDurationEffect();
        }
    }

    private void SetSurface(SKILL_STATUS_TYPE type, bool isOn)
    {
        if (type == SKILL_STATUS_TYPE.FREEZE)
            m_charBase.SetFreezeMaterial(isOn);
        else if (type == SKILL_STATUS_TYPE.PETRIFICANT)
            m_charBase.SetStoneMaterial(isOn);
    }

    // The attack effect of the resource "ab_c" is "ab_1".
    private void LoadStateEffect(CHAR_ANI_STATE state)
    {
        string resource = m_charBase.Data.TableData.CH_Resource;
        // Keeps the resource name up to and including its last underscore. Without one,
        // LastIndexOf gives -1, the kept part is empty and the name is the state number alone.
        string path = $"{m_charBase.ResourceFolder}{resource[..(resource.LastIndexOf('_') + 1)]}{(int)state}";
        if (ResourcesLoader.LoadAndInstantiate(path, Node)?.Get<StateEffect>() is not { } effect)
            return;

        m_stateEffectList[state] = effect;
        effect.Init(m_charBase, state);
    }

    /// <summary>
    /// Creates a new effect at each call, scaled to the figure's zoom; null when the status has no
    /// template.
    /// </summary>
    private StatusEffect? LoadConditionEffect(SKILL_STATUS_TYPE type)
    {
        var effect = ResourcesLoader.LoadAndInstantiate($"Effect/StatusEffect/StatusEffect_{(int)type}", Node)?.Add<StatusEffect>();
        effect?.Node.SetScale(Node.Get<Figure>().Zoom);
        effect?.Init(m_charBase);
        return effect;
    }
}
