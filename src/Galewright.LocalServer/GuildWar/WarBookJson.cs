namespace Galewright.LocalServer.GuildWar;

/// <summary>A defender as [uid, location, HP, most HP]: a world's fronts hold hundreds, saved at every catch-up of a day of war.</summary>
internal sealed class DefenderJson() : ArrayForm<Defender>(
    Number(nameof(Defender.Uid), defender => defender.Uid, (defender, value) => defender.Uid = value),
    Number(nameof(Defender.Location), defender => defender.Location, (defender, value) => defender.Location = checked((uint)value)),
    Number(nameof(Defender.Hp), defender => defender.Hp, (defender, value) => defender.Hp = checked((uint)value)),
    Number(nameof(Defender.HpMax), defender => defender.HpMax, (defender, value) => defender.HpMax = checked((uint)value)));

/// <summary>A fighter's record as [guild, day, the day's points, wins and losses, the season's points, wins and losses].</summary>
internal sealed class WarRecordJson() : ArrayForm<WarRecord>(
    Number(nameof(WarRecord.Guild), record => record.Guild, (record, value) => record.Guild = value),
    new(nameof(WarRecord.Day), (ref reader, record) => record.Day = reader.GetInt32(), (writer, record) => writer.WriteNumberValue(record.Day)),
    Number(nameof(WarRecord.DayPoints), record => record.DayPoints, (record, value) => record.DayPoints = checked((uint)value)),
    Number(nameof(WarRecord.DayWins), record => record.DayWins, (record, value) => record.DayWins = checked((uint)value)),
    Number(nameof(WarRecord.DayLosses), record => record.DayLosses, (record, value) => record.DayLosses = checked((uint)value)),
    Number(nameof(WarRecord.Points), record => record.Points, (record, value) => record.Points = checked((uint)value)),
    Number(nameof(WarRecord.Wins), record => record.Wins, (record, value) => record.Wins = checked((uint)value)),
    Number(nameof(WarRecord.Losses), record => record.Losses, (record, value) => record.Losses = checked((uint)value)));
