using System.Globalization;
using Nightfall.Protocol.Match;

namespace Nightfall.Client.Match;

/// <summary>The day's vote and trial: counting their records, the accused, the trial skip and the verdict.</summary>
public sealed partial class Game_Event
{
    /// <summary>Counts one vote record: a vote for a seat on its day.</summary>
    public void curStep6(string[] eventDetail)
    {
        ArgumentNullException.ThrowIfNull(eventDetail);
        Guard("cur6", () =>
        {
            if (eventDetail[0] == StringList[VoteTag]
                && TryDay(eventDetail[3], out var day)
                && int.TryParse(eventDetail[4], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seat)
                && IsSeat(seat))
            {
                step6List[day, seat]++;
            }
        });
    }

    /// <summary>Counts one agree/disagree record.</summary>
    public void curStep10(string[] eventDetail)
    {
        ArgumentNullException.ThrowIfNull(eventDetail);
        Guard("cur10", () =>
        {
            if (eventDetail[0] == StringList[TrialTag] && TryDay(eventDetail[3], out var day))
            {
                if (eventDetail[4] == StringList[AgreeValue])
                {
                    step10AgreeCount[day]++;
                }
                else
                {
                    step10DisagreeCount[day]++;
                }
            }
        });
    }

    /// <summary>The accused of every day so far, or the trial skip when the vote named nobody or the politician.</summary>
    public void curStep8()
    {
        Array.Fill(step8PlayerNumber, -1);
        for (var j = 0; j <= Today; j++)
        {
            var (candidate, tied) = MostVoted(j);
            temp20041[j] = -1;
            if (tied)
            {
                step8Value[j] = Room.TrialLength;
            }
            else if (Room.JobOf(candidate) == CataloguePosition.Politician)
            {
                step8Value[j] = Room.TrialLength;
                temp20041[j] = candidate;
            }
            else
            {
                step8Value[j] = 0;
                step8PlayerNumber[j] = candidate;
            }
        }
    }

    /// <summary>The verdict of every day with an accused: executed when more agreed than disagreed.</summary>
    public void curStep12()
    {
        var today = Today;
        for (var day = 0; day < Capacity; day++)
        {
            var accused = step8PlayerNumber[day];
            if (accused < 0)
            {
                continue;
            }

            var executed = step10DisagreeCount[day] < step10AgreeCount[day];
            if (executed)
            {
                playerDieState[day, accused] = SkillCodes.Executed;
            }
            else if (playerDieState[day, accused] == SkillCodes.Executed)
            {
                playerDieState[day, accused] = string.Empty;
            }

            if (day <= today)
            {
                stepSurvivorList[day, accused] = IsDeath(playerDieState[day, accused]) ? 0 : 1;
            }
        }
    }

    // The highest count wins alone; a count equal to the highest so far ties, and nobody voted ties at 0.
    private (int Candidate, bool Tied) MostVoted(int day)
    {
        var highest = 0;
        var candidate = -1;
        var tied = false;
        for (var k = 0; k < Capacity; k++)
        {
            var count = step6List[day, k];
            if (count > highest)
            {
                highest = count;
                candidate = k;
                tied = false;
            }
            else if (count == highest)
            {
                tied = true;
            }
        }

        return (candidate, tied);
    }
}
