/*
 * Plays the reveal of a single hero as a chain of stages from START to OPEN. SetData loads the
 * tier's effects and texts and enters START; from there each stage shows its parts and schedules
 * the next, while OnTouch moves on early and Close runs through the rest at once. Every change
 * goes through SetState, which first drops the timers and routines of the stage before it. OPEN
 * stays until the window is closed.
 */
namespace Galewright.Client.Features.Gacha;

/// <summary>Presents one summoned hero: light gathers in the dark, flashes, and leaves the hero standing under a banner.</summary>
public sealed class WindowCharSummonEffect : WindowBase
{
    private const float BrighteningStep = 0.01f;
    private const float FlashStep = 0.2f;

    // The four effects, by the number in their names.
    private const int Gathering = 0;
    private const int Rays = 1;
    private const int Arrival = 2;
    private const int Motes = 3;

    [Child] private readonly Image m_background = null!;
    [Child] private readonly Image m_highlight = null!;
    [Child("CharPos")] private readonly HeroModel m_charModel = null!;
    [Child("EffPos")] private readonly Node m_effectPos = null!;
    [Child("Pedestal")] private readonly Node m_bottomObj = null!;
    [Child("BtnAccept")] private readonly Node m_acceptBtn = null!;
    [Child("NameSkeleton")] private readonly SkeletonGraphic m_nameSkeleton = null!;
    [Child("NameSkeleton/Name")] private readonly Label m_charName = null!;
    [Child] private readonly Node m_talkObj = null!;
    [Child("TalkObj/FrontUI/Talk")] private readonly Label m_talkText = null!;

    private readonly Node?[] m_effects = new Node?[Motes + 1];
    private string m_bannerActionName = "";

    public enum STATE
    {
        START,
        RAYEFFECT,
        APPEARANCE,
        OPEN,
    }

    public STATE State { get; private set; }

    public void SetData(CharData hero)
    {
        int tier = hero.TableData.Tier;
        // The effects must be in place before SetState at the end, because ShowPartsOf switches
        // them on and off.
        LoadEffect(tier);
        m_charModel.Show(hero.GetModelName());
        m_charName.Text = hero.TableData.CH_Name;
        m_talkText.Key = $"ChDialog.{hero.TableData.CH_Group}";
        m_bannerActionName = $"{tier}_tier";
        m_background.SetSprite("Background", tier == 0 ? "Summon_Background_3" : "Summon_Background_1");
        SetState(STATE.START);
    }

    public void OnTouch()
    {
        if (State != STATE.OPEN)
            SetNextState();
    }

    public void OnClickAccept() => WindowManager.Instance.CloseWindow();

    /// <summary>The first request only jumps to the revealed hero.</summary>
    public override bool Close()
    {
        if (State == STATE.OPEN)
            return base.Close();
        // The stages are entered in one go, and each cancels what the last one scheduled, so just
        // the banner and the pending call of OPEN remain. Passing RAYEFFECT still plays its sound.
        while (State != STATE.OPEN)
            SetNextState();
        return false;
    }

    /// <summary>Takes a value from 0 to 1, one step a frame.</summary>
    private static IEnumerator Raise(float step, Action<float> show)
    {
        for (float value = 0; value < 1; value += step)
        {
            show(value);
            yield return null;
        }
        // The loop ends before it shows 1, so this makes the end value exact.
        show(1);
    }

    private void LoadEffect(int tier)
    {
        m_effectPos.DestroyChildren();
        // Tier 0 has effects of its own: number 2 is Char_Summons2_0 there and Char_Summons2 for
        // other tiers.
        string ending = tier == 0 ? "_0" : "";
        for (int number = 0; number < m_effects.Length; number++)
            m_effects[number] = ResourcesLoader.LoadAndInstantiate($"Effect/UI/Char_Summons{number}{ending}", m_effectPos);
    }

    /// <summary>
    /// Has no upper limit of its own, so its callers stop at OPEN, the last stage.
    /// </summary>
    private void SetNextState() => SetState(State + 1);

    private void SetState(STATE state)
    {
        State = state;
        // Without this, a touch during START would leave its timer running, and that would later
        // push a further stage on too early.
        CancelCalls();
        StopRoutines();
        ShowPartsOf(state);
        switch (state)
        {
            case STATE.START:
                StartRoutine(Raise(BrighteningStep, value => m_background.Color = new Color(value, value, value)));
                After(4, SetNextState);
                break;
            case STATE.RAYEFFECT:
                // The brightening may have been cut short by a touch, so the full colour is set
                // here.
                m_background.Color = Color.White;
                WindowManager.PlayWindowSound("Ui_ChSummon");
                After(0.2f, SetNextState);
                break;
            case STATE.APPEARANCE:
                StartRoutine(Raise(FlashStep, value => m_highlight.Node.Alpha = value));
                After(0.5f, SetNextState);
                break;
            case STATE.OPEN:
                m_nameSkeleton.Restart(m_bannerActionName);
                After(0.8f, PlayCharEffect);
                TutorialManager.Instance.OnCharSummon();
                break;
        }
    }

    private void ShowPartsOf(STATE state)
    {
        int effect = state switch { STATE.START => Gathering, STATE.OPEN => Arrival, _ => Rays };
        // The motes stay on through all stages, and RAYEFFECT and APPEARANCE share the rays. An
        // effect that is null is skipped.
        foreach (var (number, node) in m_effects.Index())
            node?.SetActive(number == effect || number == Motes);
        foreach (var revealed in new[] { m_acceptBtn, m_bottomObj, m_charModel.Node, m_nameSkeleton.Node })
            revealed.SetActive(state == STATE.OPEN);
        m_highlight.SetActive(state == STATE.APPEARANCE);
        // Name and speech wait for PlayCharEffect, which OPEN schedules.
        m_charName.SetActive(false);
        m_talkObj.SetActive(false);
    }

    private void PlayCharEffect()
    {
        m_charName.SetActive(true);
        m_charModel.Model?.Get<Animator>().Play("sum");
        m_talkObj.SetActive(true);
        m_talkText.Node.Parent!.PunchScale(new Vector3(0.3f), 1);
    }
}
