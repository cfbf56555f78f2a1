namespace Galewright.Client.Features.Crossroad;

/// <summary>A crossroad buff's icon, name and description, whose value grows with its stacks.</summary>
internal static class CrossroadBuffText
{
    private const float Percent = 100;

    /// <returns>False when the tables lack the buff or its option, so that the slot keeps what it showed.</returns>
    public static bool Show(Struct.DataCrossroadBuff buff, Image? icon, Label? name, Label? desc)
    {
        if (WorldData.Tables.GetCrossroadBuffData(buff.type_buff) is not { } row
            || WorldData.Tables.GetSkillOptionData(row.CM_SkillOption) is not { } option)
            return false;
        icon?.SetSprite("BuffIcon", row.CM_BuffIcon);
        name?.Key = row.CM_BuffName;
        if (desc is not null)
            desc.Text = LanguageManager.GetText(row.CM_BuffDesc, Util.IntToStrBySpecificCulture(option.SO_MulValue * Percent * buff.buff_count));
        return true;
    }
}
