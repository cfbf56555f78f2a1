namespace Galewright.Client.Heroes;

/// <summary>What the screens ask about a hero all the time.</summary>
public static class HeroExtensions
{
    extension(ChTableData row)
    {
        /// <summary>The born grade as the art knows it: 0 is the best, and 2 stands for all the plainer ones.</summary>
        public int Tier => Math.Min((int)row.CH_BornGrade, 2);

        public Sprite? TypeIcon => ResourcesLoader.LoadSprite("CommonUI", $"attribute_icon_{(int)row.CH_Type}");

        public Sprite? JobIcon => ResourcesLoader.LoadSprite("CommonUI", $"class_icon_{(int)row.CH_Job}");
    }

    extension(CharData hero)
    {
        public Sprite? Portrait => ResourcesLoader.LoadSprite("Character", hero.GetModelName());

        public Sprite? BigPortrait => ResourcesLoader.LoadSprite("CharacterBig", hero.GetModelName());

        /// <summary>What a portrait stands against: rays in the colour of the hero's attribute.</summary>
        public Sprite? Backdrop => ResourcesLoader.LoadSprite("Heroes", $"card_back_{(int)hero.TableData.CH_Type}");

        public Sprite? TypeIcon => hero.TableData.TypeIcon;

        public Sprite? JobIcon => hero.TableData.JobIcon;

        /// <summary>The fragments that summon the hero or, once it is owned, evolve it.</summary>
        public uint NeededFrag => hero.IsHave ? hero.EvolveFrag : WorldData.Tables.GetEvolveCostData(0u)?.CE_EvolveFrag ?? 0;

        /// <summary>The fragments of the hero's next evolution, once it has joined.</summary>
        public uint EvolveFrag => WorldData.Tables.GetEvolveCostData(hero.TableData.CH_Grade)?.CE_EvolveFrag ?? 0;

        public bool CanSummon => !hero.IsHave && hero.Frag >= hero.NeededFrag;

        /// <summary>The skill that gains an effect at a grade, if any does.</summary>
        public SkillData? SkillOpenedAt(byte grade) =>
            WorldData.Tables.GetOpenSkillOption(grade) is > 0 and var code ? hero.GetSkill((Define.TypeSkill)(code / 10)) : null;
    }
}
