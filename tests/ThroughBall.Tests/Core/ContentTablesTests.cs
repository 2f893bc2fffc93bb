/*
 * Checks the readers that turn content JSON into gamestats, texts, options and pools. Tests read
 * the shipped files or parse an inline string with ContentFile.Parse, whose second argument names
 * the file in error lines. Bad content is logged, not thrown, and the reader goes on with a
 * default or without the entry, so the tests compare log lines with the resulting tables. The last
 * test runs the whole start-up on a copied content folder.
 */
using Core;
using ThroughBall.Engine;

namespace ThroughBall.ThroughBall.Tests.Core;

public sealed class ContentTablesTests
{
    [Fact]
    public void The_shipped_tables_read_without_a_single_problem()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();

        InfoGamestat[] stats = GamestatTableReader.Read();
        InfoText[] texts = TextTableReader.Read();
        Options template = OptionsReader.ReadTemplate();
        List<Pool> pools = PoolListReader.CreatePools(new ThingTemplates(), null);

        // Lines is not filtered by level, so even an informational message from a reader fails the
        // test.
        Assert.Empty(log.Lines);
        // Compares order as well as completeness: each record must sit at the place its type has
        // in the enum.
        Assert.Equal(Enum.GetValues<EnumGamestatTypeStd>(), stats.Select(s => s.Type.valStandard));
        Assert.Equal(Enum.GetValues<EnumTextType>(), texts.Select(t => t.TypeText.valStandard));
        // The first text type is exempt; the others must hold English and then French, with
        // nothing more.
        Assert.All(texts.Skip(1), t => Assert.Equal([Language.English, Language.French], t.allTextLocalised.Select(e => e.Language)));
        Assert.True(template.isUseSaveManager);
        // The shipped list defines no pools, which is why an empty template registry causes no
        // error here.
        Assert.Empty(pools);
    }

    /// <summary>
    /// The rows cover a wrong value type, an unknown type, an unknown format, an unknown field, a
    /// duplicate, a missing type and broken JSON. Without a Type the entry can be named by its
    /// index alone, as in gamestats[0].
    /// </summary>
    [Theory]
    [InlineData("""{"gamestats": [{"Type": "Score", "Priority": "high"}]}""", "entry gamestats[0] \"Score\", field \"Priority\": expected a 32-bit integer, found \"high\"; using 0")]
    [InlineData("""{"gamestats": [{"Type": "Scroe"}]}""", "entry gamestats[0] \"Scroe\", field \"Type\": unknown gamestat type \"Scroe\"")]
    [InlineData("""{"gamestats": [{"Type": "Level", "FormatValue": "Decimal"}]}""", "entry gamestats[0] \"Level\", field \"FormatValue\": expected one of None, Int, DurationSecs, Distance, Float_F2, found \"Decimal\"; using Int")]
    [InlineData("""{"gamestats": [{"Type": "Level", "ValueDefalt": 1}]}""", "entry gamestats[0] \"Level\", field \"ValueDefalt\": unknown field")]
    [InlineData("""{"gamestats": [{"Type": "Level"}, {"Type": "Level"}]}""", "entry gamestats[1] \"Level\", field \"Type\": a second record for Level; the first one is kept")]
    [InlineData("""{"gamestats": [{"Priority": 3}]}""", "entry gamestats[0], field \"Type\": missing")]
    [InlineData("""{"gamestats": [{"Type": "Level",]""", "not valid JSON at line 1")]
    public void A_malformed_gamestat_entry_names_the_file_the_entry_and_the_field_and_every_type_keeps_a_record(string json, string expected)
    {
        using var log = Log.Capture();

        InfoGamestat[] stats = GamestatTableReader.Read(ContentFile.Parse(json, "content/gamestats.json"));

        // Looks for one matching line and lets other errors stand beside it.
        Assert.Contains(log.At(LogLevel.Error), l => l.StartsWith("[Content] content/gamestats.json", StringComparison.Ordinal) && l.Contains(expected, StringComparison.Ordinal));
        // Even the row with unreadable JSON must give a full table in enum order.
        Assert.Equal(Enum.GetValues<EnumGamestatTypeStd>(), stats.Select(s => s.Type.valStandard));
    }

    [Fact]
    public void A_language_file_with_an_unknown_or_missing_text_says_which()
    {
        using var log = Log.Capture();
        // One key is right and one is misspelt, and the remaining texts are absent, so both the
        // unknown and the missing message are provoked.
        ContentFile file = ContentFile.Parse("""{"Language": "German", "texts": {"MenuStats_Title": "Statistik", "MenuStats_Titel": "x"}}""", "content/texts/German.json");

        InfoText[] texts = TextTableReader.Read([file]);

        string[] errors = [.. log.At(LogLevel.Error)];
        Assert.Contains("[Content] content/texts/German.json, entry texts, field \"MenuStats_Titel\": unknown text type", errors);
        Assert.Contains("[Content] content/texts/German.json, entry texts, field \"MenuStats_Best\": missing in German", errors);
        // German was the one file passed in, so the entry has a single translation; the enum value
        // serves as the array index.
        Assert.Equal("Statistik", texts[(int)EnumTextType.MenuStats_Title].allTextLocalised.Single().textLocalised);
    }

    [Fact]
    public void The_pool_list_makes_its_pools_from_registered_templates_and_leaves_out_bad_entries()
    {
        using var host = new HeadlessHost();
        var templates = new ThingTemplates();
        // The name registered here is what the templates field in the JSON refers to.
        templates.Register("Coin", SceneObject.CreateTemplate("Coin").AddComponent<BaseThing>());
        // One good entry, one with an unregistered template and one of size zero; their positions
        // give the pools[1] and pools[2] in the messages.
        ContentFile file = ContentFile.Parse("""
            {"pools": [
              {"Name": "Coins", "NbElementsMax": 4, "templates": ["Coin"], "isUpdateAllActive": true},
              {"Name": "Ghosts", "NbElementsMax": 2, "templates": ["Ghost"]},
              {"Name": "Empty", "NbElementsMax": 0, "templates": ["Coin"]}
            ]}
            """, "content/pools.json");
        using var log = Log.Capture();

        List<Pool> pools = PoolListReader.CreatePools(file, templates, null);

        // A single pool proves that both bad entries were left out and did not spoil the good one.
        Pool coins = Assert.Single(pools);
        Assert.Equal(4, coins.NbElementsMax);
        Assert.True(coins.isUpdateAllActive);
        Assert.Contains("[Content] content/pools.json, entry pools[1] \"Ghosts\", field \"templates\": no template named \"Ghost\" (known: Coin)", log.At(LogLevel.Error));
        Assert.Contains("[Content] content/pools.json, entry pools[2] \"Empty\", field \"NbElementsMax\": must be a positive number of things; the pool is left out", log.At(LogLevel.Error));
    }

    [Fact]
    public void Pools_of_the_shipped_list_are_registered_and_initialised_by_the_start_up()
    {
        // Works on a temporary copy so that the pool list can be replaced without touching the
        // shipped content.
        string content = Directory.CreateTempSubdirectory("tb-content-").FullName;
        foreach (string f in Directory.GetFiles(ContentFolder.Path, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(content, Path.GetRelativePath(ContentFolder.Path, f));
            // The search yields files, not folders, and File.Copy does not create a missing target
            // folder.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }

        // Written after the copy, so it replaces the shipped pool list; the other way round,
        // File.Copy would fail on the existing file.
        File.WriteAllText(Path.Combine(content, PoolListReader.FileName), """{"pools": [{"Name": "Coins", "NbElementsMax": 3, "templates": ["Coin"]}]}""");
        var templates = new ThingTemplates();
        templates.Register("Coin", SceneObject.CreateTemplate("Coin").AddComponent<BaseThing>());
        // The override is static and must be set before the world is built, because the
        // constructor reads the tables.
        ContentFolder.Override = content;
        try
        {
            // Declared inside the try block, so the world is disposed before the finally block
            // deletes the folder.
            using var world = new CoreWorld(templates: templates);

            // Filtered by name because start-up can add pools that do not come from this list.
            Pool coins = Assert.Single(world.Data.allPools, p => p.Name == "Coins");
            Assert.True(coins.IsInit);
            Assert.Equal("Coins_0", coins.NextInactiveElement!.SceneObject.Name);
        }
        finally
        {
            // Cleared before the deletion, so the static override does not keep pointing at a
            // folder that is gone.
            ContentFolder.Override = null;
            Directory.Delete(content, recursive: true);
        }
    }
}
