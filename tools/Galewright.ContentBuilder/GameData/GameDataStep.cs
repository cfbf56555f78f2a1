/*
 * Expands the data files and hands each definition to the writer for its kind; a kind with no
 * entry here becomes a row of the table with that name. The writers are created once per run
 * because they gather state, such as the goods that later lists name by tag.
 */
namespace Galewright.ContentBuilder.GameData;

/// <summary>Turns the records, loops and curves of Data/*.xml into table rows and texts. See docs/data.md.</summary>
internal sealed class GameDataStep : IContentStep
{
    public void Run(ContentBuild build)
    {
        var output = new DataOutput(build);
        var skills = new SkillWriter(output);
        var goods = new GoodsWriter(output);
        Dictionary<string, Action<Definition>> vocabulary = new()
        {
            ["Status"] = skills.AddStatus,
            ["Trigger"] = skills.AddTrigger,
            ["Opens"] = skills.AddOpenings,
            ["Goods"] = goods.AddGoods,
            ["Item"] = goods.AddItem,
        };
        Dictionary<string, Action<Definition>> others = new()
        {
            ["Text"] = text => output.Text(text, text["key"], text["is"]),
            ["Skills"] = skills.AddSkills,
            ["Option"] = skills.AddOption,
            ["Reward"] = goods.AddReward,
            ["Idle"] = goods.AddIdleList,
            ["Box"] = goods.AddBox,
            ["Wave"] = new WaveWriter(output).AddWave,
        };

        // The vocabulary goes first, so that a file may use what a later one defines.
        var definitions = new DataExpander(build.Claim("Data/", ".xml")).Expand();
        // True sorts before false, and the sort is stable, so within each group the definitions
        // keep their order in the files.
        foreach (var definition in definitions.OrderByDescending(definition => vocabulary.ContainsKey(definition.Kind)))
        {
            // Caught for each definition, so one mistake is recorded and the remaining definitions
            // are still written.
            try
            {
                (vocabulary.GetValueOrDefault(definition.Kind) ?? others.GetValueOrDefault(definition.Kind) ?? output.PlainRow)(definition);
            }
            catch (ContentException error)
            {
                build.Error(error.Origin, error.Message);
            }
        }
    }
}
