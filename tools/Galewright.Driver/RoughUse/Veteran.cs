using System.Text.Json.Nodes;
using Galewright.Client.State;

namespace Galewright.Driver.RoughUse;

/// <summary>An account whose heroes and gear stand at the limits that random play would never climb to.</summary>
internal static class Veteran
{
    private const uint Fragments = 1500;
    private const int TopGrades = 4;

    public static GameDriver Start() => GameDriver.StartInLobby(prepare: server =>
    {
        var roster = server.Read("Roster");
        var grades = WorldData.Tables.EvolveCostDataDic.Values.TakeLast(TopGrades).ToArray();
        foreach (var (place, hero) in ValuesOf(roster["Heroes"]).Where(hero => (uint)hero["Level"]! > 0).Index())
        {
            var grade = grades[place % grades.Length];
            (hero["Grade"], hero["Level"]) = (grade.CE_Grade, grade.CE_MaxLevel - place % 3 / 2);
            (hero["Fragments"], hero["FragmentStack"]) = (Fragments, Fragments);
            foreach (var (slot, piece) in ValuesOf(hero["Equipment"]).Index())
                (piece["Grade"], piece["Level"]) = slot % 2 == 0 ? (1, 20) : (10, 201 - slot);
        }
        server.Edit("Roster", roster);
    });

    private static IEnumerable<JsonNode> ValuesOf(JsonNode? dictionary) => dictionary!.AsObject().Select(entry => entry.Value!);
}
