/*
 * Plays 24 adventurers through the shipped tables under each of several setups, then writes how
 * far they came, with up to 40 audit findings, to a text file; it passes unless something throws.
 */
namespace Galewright.Tables.Tests;
public class Probe
{
    [Fact]
    public void Run()
    {
        var t = Shipped.Folder.Load();
        var o = new List<string>();
        void Go(string name, Action<Adventurer> setup, bool buy)
        {
            // An adventurer left without a stage counts as 9999 and so sorts last.
            var r = Enumerable.Range(0, 24).Select(s => { var a = new Adventurer(t, s); setup(a); a.PlayUntilStuck(buy ? a.BuyLevels : null); return (a.Stage?.MI_TableIndex ?? 109999) % 10000; }).Order().ToList();
            // Of 24 sorted results these are the lowest, three evenly spaced ones and the highest.
            o.Add($"{name}: {r[0]} {r[6]} {r[12]} {r[18]} {r[23]}");
        }
        Go("none", a => { }, false);
        Go("L10", a => a.Level = 10, false);
        Go("levels", a => { }, true);
        Go("levels+eq15", a => a.EquipmentLevel = 15, true);
        foreach (var (g, e, s) in new[] { (2, 20, 1), (3, 35, 2), (4, 50, 3), (6, 80, 5), (8, 120, 7), (10, 160, 9), (12, 200, 10) })
            Go($"g{g}", a => { a.Grade = (byte)g; a.Level = 10 + 10 * (uint)g; a.EquipmentLevel = (uint)e; a.SkillLevel = (uint)s; }, false);
        o.AddRange(Audit.TableAudit.Run(Shipped.Folder.ReadText, (_, _) => true).Select(p => p.ToString()).Take(40));
        File.WriteAllLines("/tmp/tables-probe.txt", o);
    }
}
