using static galeproto.Define.TypeQuestAction;

namespace Galewright.Client.Heroes;


/// <summary>A hero's step to its next grade: what it would bring, and the requests that take it.</summary>
public sealed class Evolution
{

    public Evolution(CharData hero)
    {
        (Hero, Next) = (hero, hero.GetNextGradeData());

        // Without the costume's bonus the preview would understate every gain, or show a loss.
        Next?.CostumeIndex = hero.CostumeIndex;
        Gains = HeroMeasure.Of(Next ?? hero) - HeroMeasure.Of(hero);
    }

    public CharData Hero { get; }

    /// <summary>Null at the top grade.</summary>
    public CharData? Next { get; }

    public HeroMeasure Gains { get; }

    public ChEvolveTableData Cost => WorldData.Tables.EvolveCostDataDic[Hero.TableData.CH_Grade];

    public bool TakesTranscendStones => Hero.TableData.CH_Grade >= Prices.FirstTranscendGrade;

    public ItemIndex Stone => Util.GetEvolveStoneIndex(Hero.TableData.CH_Job, TakesTranscendStones);

    /// <summary>Takes the step for fragments and stones. The server tells the world of a hero raised to the highest grade.</summary>
    public void Evolve(WindowBase window)
    {
        if (Next is not { } next)
            return;
        Server.Send(new Packet.CHAR_CLASS_GRADE.Req { ch_uid = Hero.UID, ch_index_next = next.TableData.CH_Index }, reply =>
        {
            Become(next, reply.ch_uid, reply.frag_count);
            WorldData.Player.UpdateItemCount(reply.EvolveStone);
            Present(window);
        });
    }

    /// <summary>Takes the step for gold and stones.</summary>
    public void Transcend(WindowBase window)
    {
        if (Next is not { } next)
            return;
        Server.Send(new Packet.CHAR_CLASS_TRANS.Req { ch_uid = Hero.UID }, reply =>
        {
            Become(next, reply.ch_uid, Hero.Frag);
            WorldData.Player.UpdateItemCount(reply.TranscendStone);
            WorldData.Player.UpdateCurrency(ItemIndex.Gold, reply.gold);
            Present(window);
        });
    }

    private void Become(CharData next, ulong uid, uint fragments)
    {
        Hero.SetData(next.TableData, uid, Hero.Level, fragments, Hero.FragLevel, Hero.StackFrag, Hero.IsLock, CHAR_MON_TYPE.NONE);
        (Hero.EquipList, Hero.SkillList) = (next.EquipList, next.SkillList);
        WorldData.Player.ApplyRelationShip();
    }

    private void Present(WindowBase window)
    {
        window.UpdateUI();
        WindowManager.Instance.OpenWindow<WindowCharEvolveEffect>(WINDOW_TYPE.CharEvolveEffect)?.SetData(Hero, Gains);
    }
}
