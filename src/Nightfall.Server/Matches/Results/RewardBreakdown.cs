using System.Globalization;

namespace Nightfall.Server.Matches.Results;

/// <summary>A reward's total and the lines it is made of, as the player reads them: "75\n승리 +50\n생존 +25".</summary>
internal sealed record RewardBreakdown(long Total, IReadOnlyList<string> Lines)
{
    public string Text => string.Join('\n', [Total.ToString(CultureInfo.InvariantCulture), .. Lines]);

    /// <summary>Sums the parts of one reward that the outcome earns; a part that earns nothing has no line.</summary>
    public static RewardBreakdown Of(IEnumerable<RewardPart> parts, string reward, MatchOutcome outcome)
    {
        var total = 0L;
        var lines = new List<string>();
        foreach (var part in parts.Where(p => p.Reward == reward).OrderBy(p => Array.IndexOf(RewardPart.Order, p.Part)))
        {
            var amount = part.Part switch
            {
                RewardPart.Base => part.Amount,
                RewardPart.Win when outcome.Won => part.Amount,
                RewardPart.Survival when outcome.Survived => part.Amount,
                RewardPart.Minute => checked(part.Amount * outcome.Minutes),
                _ => 0,
            };
            if (amount > 0)
            {
                total = checked(total + amount);
                var caption = part.Caption.Replace("{0}", outcome.Minutes.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"{caption} +{amount}"));
            }
        }

        return new RewardBreakdown(total, lines);
    }
}
