using Nightfall.Client.Backend;
using Nightfall.Protocol;

namespace Nightfall.Client.MatchFeatures;

/// <summary>What a match's rewards change in the signed-in player's profile, where every value is held encoded.</summary>
internal static class ResultProfile
{
    public static void AddExperience(User user, long amount) => user.playerEXP = Add(user.playerEXP, amount);

    /// <summary>Adds to a balance; a profile without that balance is left as it is (the server always sends all four).</summary>
    public static bool AddCurrency(User user, int index, long amount)
    {
        if (index >= user.currencyList.Count)
        {
            return false;
        }

        user.currencyList[index] = Add(user.currencyList[index], amount);
        return true;
    }

    /// <summary>Adds to the mastery of a job (encoded id): the entry the profile reads for it, or a new one.</summary>
    public static void AddMastery(User user, string job, long amount)
    {
        var position = user.jobMasteryUidList.LastIndexOf(job);
        if (position < 0 || position >= user.jobMasteryList.Count)
        {
            user.jobMasteryUidList.Add(job);
            user.jobMasteryList.Add(EncodedValue.Encode(amount));
            return;
        }

        user.jobMasteryList[position] = Add(user.jobMasteryList[position], amount);
    }

    /// <summary>Wins and losses with a job (encoded id); 0 and 0 without an entry.</summary>
    public static (long Wins, long Losses) Score(User user, string job)
    {
        var score = user.getJobScore(job);
        return (Number(score[0]), Number(score[1]));
    }

    /// <summary>Sets the score the profile reads for a job (encoded id), adding an entry when it has none.</summary>
    public static void SetScore(User user, string job, long wins, long losses)
    {
        string[] score = [EncodedValue.Encode(wins), EncodedValue.Encode(losses)];
        var position = user.jobScoreUidList.LastIndexOf(job);
        if (position < 0 || position >= user.jobScoreList.Count)
        {
            user.jobScoreUidList.Add(job);
            user.jobScoreList.Add(score);
            return;
        }

        user.jobScoreList[position] = score;
    }

    /// <summary>Adds a won stone: no enchant yet, an empty log, not equipped.</summary>
    public static void AddSoulStone(User user, RewardSoulStone stone)
    {
        var zero = EncodedValue.Encode(0);
        user.setInventorySoulStone(
            EncodedValue.Encode(stone.InventoryNumber), EncodedValue.Encode(stone.Id),
            EncodedValue.Encode(stone.Options[0]), zero, EncodedValue.Encode(stone.MaxEnchants[0]),
            EncodedValue.Encode(stone.Options[1]), zero, EncodedValue.Encode(stone.MaxEnchants[1]),
            EncodedValue.Encode(stone.Options[2]), zero, EncodedValue.Encode(stone.MaxEnchants[2]),
            EncodedValue.Encode(string.Empty), zero, zero);
    }

    /// <summary>
    /// The enchant count of a job (decoded id) from the equipped stones: every option for that job adds its enchants when
    /// its code starts with 1 and takes them away when it starts with 2. Unreadable options count nothing.
    /// </summary>
    public static int EnchantCount(User user, string job)
    {
        var equipped = EncodedValue.Encode(1);
        var count = 0;
        for (var stone = 0; stone < user.soulStoneStateList.Count; stone++)
        {
            if (user.soulStoneStateList[stone] != equipped)
            {
                continue;
            }

            for (var slot = 0; slot < SoulStoneField.SlotCount; slot++)
            {
                var (options, enchants) = slot switch
                {
                    0 => (user.soulStoneOption_0List, user.soulStoneEnchant_0List),
                    1 => (user.soulStoneOption_1List, user.soulStoneEnchant_1List),
                    _ => (user.soulStoneOption_2List, user.soulStoneEnchant_2List),
                };
                count += stone < options.Count && stone < enchants.Count ? Signed(options[stone], enchants[stone], job) : 0;
            }
        }

        return count;
    }

    private static int Signed(string option, string enchant, string job)
    {
        if (!EncodedValue.TryDecodeString(option, out var text) || !EncodedValue.TryDecodeInt(enchant, out var value))
        {
            return 0;
        }

        var pieces = text.Split('_');
        if (pieces.Length < 2 || pieces[1] != job || pieces[0].Length == 0)
        {
            return 0;
        }

        return pieces[0][0] switch
        {
            '1' => value,
            '2' => -value,
            _ => 0,
        };
    }

    private static string Add(string held, long amount) => EncodedValue.Encode(Number(held) + amount);

    private static long Number(string held) =>
        EncodedValue.TryDecodeString(held, out var text) && MatchRewards.TryNumber(text, out var value) ? value : 0;
}
