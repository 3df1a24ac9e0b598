/*
 * Checks that the texts Game_Result refers to are present in Korean and in English. The constants
 * are positions in the StringList of the settings embedded in the client assembly, and the entry
 * found there is what StringData looks up.
 */
using Nightfall.Client.Core;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Assets;

namespace Nightfall.Client.Tests.MatchFeatures;

/// <summary>Every game text the result's settings name exists in both languages.</summary>
public sealed class ResultSettingsTests
{
    /// <summary>
    /// Parsed once and shared by all cases. If the resource is missing or cannot be parsed, the
    /// static initializer throws and every case fails.
    /// </summary>
    private static readonly Game_ResultSettings Settings = ComponentSettings.Parse<Game_ResultSettings>(
        new EmbeddedTextSource(typeof(Game_Result).Assembly).LoadText("Settings/" + nameof(Game_Result))!);

    [Theory]
    [InlineData(Game_Result.WerewolfWinText)]
    [InlineData(Game_Result.CitizenWinText)]
    [InlineData(Game_Result.NeutralWinText)]
    [InlineData(Game_Result.OpenButtonText)]
    [InlineData(Game_Result.ClosedButtonText)]
    [InlineData(Game_Result.VictoryBanner)]
    [InlineData(Game_Result.DefeatBanner)]
    [InlineData(Game_Result.MasteryCaption)]
    [InlineData(Game_Result.ScoreLine)]
    [InlineData(Game_Result.UncountedScoreLine)]
    public void Every_named_game_text_has_both_languages(int index)
    {
        var client = TestClients.Create();
        using (client.Enter())
        {
            foreach (var language in new[] { stringType.KOR, stringType.ENG })
            {
                // GetGameText reads the language installed last, so the install has to come before
                // the lookup on each pass.
                InstallData.InstallString(language);
                Assert.NotEqual(string.Empty, StringData.GetGameText(Settings.StringList[index]));
            }
        }
    }
}
