/*
 * Checks the job and skill texts of each supported language against the catalogue. Catalogue
 * decodes the ids and pairs them with their positions, and Texts installs a language and hands
 * back the resulting table. The first two tests work in opposite directions: one finds jobs that
 * lack a text, the other finds texts that have no job. The third estimates whether descriptions
 * fit the space a guide row gives them.
 */
using Nightfall.Client.Core;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Context;

namespace Nightfall.Client.Tests.MatchFeatures;

public sealed class JobTextTests
{
    // Catalogue positions offered a second skill; every other job has its first skill only.
    private static readonly int[] WithSecondSkill = [0, 1, 4, 6, 7, 12, 14, 15, 16];

    private readonly ClientContext client = CatalogueClient.Create();

    public static TheoryData<stringType> Languages() => [stringType.KOR, stringType.ENG];

    private List<(int Position, string Id)> Catalogue()
    {
        // The catalogue stores encoded ids, but text keys are built from plain ones, hence the
        // decoding.
        var ed = client.Get<ED_Manager>();
        return client.Get<Game_JobInfo>().uid.Select((encoded, i) => (i, ed.d_string(encoded))).ToList();
    }

    private IReadOnlyDictionary<string, string> Texts(stringType language)
    {
        // The language must be installed before the table is read, because dicGameText carries the
        // texts of the installed language.
        client.Get<GameTextTable>().InstallString(language);
        return client.Get<GameTextTable>().dicGameText;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_job_has_a_name_and_exactly_the_skills_it_is_offered(stringType language)
    {
        var texts = Texts(language);
        foreach (var (position, id) in Catalogue())
        {
            Assert.False(string.IsNullOrWhiteSpace(texts.GetValueOrDefault("j_" + id)), $"j_{id}");
            foreach (var prefix in new[] { "js_", "jsi_" })
            {
                Assert.False(string.IsNullOrWhiteSpace(texts.GetValueOrDefault(prefix + id + "0")), $"{prefix}{id}0");

                // The step display shows a skill row exactly when its name has a text.
                var second = texts.GetValueOrDefault(prefix + id + "1");
                if (WithSecondSkill.Contains(position))
                {
                    Assert.False(string.IsNullOrWhiteSpace(second), $"{prefix}{id}1");
                }
                else
                {
                    // The key must be absent altogether; an empty text would fail here too.
                    Assert.Null(second);
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_skill_text_belongs_to_a_job_of_the_catalogue(stringType language)
    {
        // With two possible skills per job, 2006 allows 20060 and 20061, whether or not the second
        // is offered; the test above settles that.
        var codes = Catalogue().SelectMany(j => new[] { j.Id + "0", j.Id + "1" }).ToHashSet();

        var skillIds = Texts(language).Keys.Where(k => k.StartsWith("js_", StringComparison.Ordinal) || k.StartsWith("jsi_", StringComparison.Ordinal));

        // Cuts the key after its first underscore, so js_20060 and jsi_20060 both give 20060.
        Assert.All(skillIds, id => Assert.Contains(id[(id.IndexOf('_', StringComparison.Ordinal) + 1)..], codes));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_skill_description_fits_the_job_guide(stringType language)
    {
        // The cast drops the fraction, since a partly visible line doesn't count: room for 3.9
        // lines is room for 3.
        var lines = (int)(UI_GameInfoRow.DetailHeight / (UI_GameInfoRow.DetailFontSize * TextEstimate.LineHeight));
        foreach (var (id, text) in Texts(language).Where(t => t.Key.StartsWith("jsi_", StringComparison.Ordinal)))
        {
            var needed = TextEstimate.Lines(text, UI_GameInfoRow.TextWidth, UI_GameInfoRow.DetailFontSize);
            Assert.True(needed <= lines, $"{id} needs about {needed} lines; the guide shows {lines}");
        }
    }
}
