/*
 * Checks how User unpacks a sign-in answer and how its getters read the result. Each test applies
 * a SignInAnswer, usually with one member changed, and compares the public lists and fields with
 * values encoded by the fixture. Most stored values stay encoded, so expectations are written with
 * E(...) unless a getter decodes. Bad input is expected to cost only the record or member it is
 * in, and to be logged.
 */
using Nightfall.Client.Backend;
using static Nightfall.Client.Tests.Backend.UserFixture;

namespace Nightfall.Client.Tests.Backend;

public sealed class UserProfileTests
{
    private readonly UserFixture fixture = new();

    private User user => fixture.User;

    [Fact]
    public void Sign_in_fills_every_member_as_it_is_held()
    {
        new SignInAnswer().ApplyTo(user);

        Assert.Equal((E("wolf01"), E("secret"), "player-0042"), (user.id, user.password, user.uid));
        // The name getter decodes, unlike the fields compared around it.
        Assert.Equal("달빛사냥꾼", user.getPlayerName());
        // The packed text is "1500|20||7|3|"; the two empty records add nothing, so later
        // currencies move up one place.
        Assert.Equal([E(1500), E(20), E(7), E(3)], user.currencyList);
        Assert.Equal([E(1000), E(2009)], user.jobMasteryUidList);
        Assert.Equal([E(120), E(45)], user.jobMasteryList);
        Assert.Equal([E(1000), E(2009)], user.jobScoreUidList);
        // Each record "uid,a,b" gives its uid to one list and the pair to the other at the same
        // index: "1000,3,2" becomes 1000 and [3, 2], each number encoded on its own.
        Assert.Equal([[E(3), E(2)], [E(0), E(1)]], user.jobScoreList);
        Assert.Equal((E(350), E(12)), (user.playerEXP, user.onLabel));
        // Only the outer of the two encodings has been removed.
        Assert.Equal(E(SignInAnswer.LabelAddress), user.onLabelURL);
        Assert.Equal("conn-77", user.CUID);
        Assert.Equal((E("wolf@example.com"), E(1)), (user.email, user.email_auth));
        Assert.Equal((E(0), E(2)), (user.ar, user.ctz));
        Assert.Equal((E(4), E(1)), (user.attendCount, user.attend));
        Assert.Empty(fixture.Errors);
    }

    [Fact]
    public void Sign_in_fills_both_inventories_keeping_encoded_fields_as_they_arrive()
    {
        new SignInAnswer().ApplyTo(user);

        var labels = user.getInventoryLabelList().Select(entry => entry.info).ToList();
        Assert.Equal(
            [
                [E(1), E(12), E(13), E(0), E(SignInAnswer.LabelAddress)],
                [E(2), E(30), E(31), E(5), E(SignInAnswer.OtherLabelAddress)],
            ],
            labels);

        var stones = user.getInventorySoulStoneList().Select(entry => entry.info).ToList();
        Assert.Equal(2, stones.Count);
        // Numbers are encoded one by one after the record is split, while the log arrives encoded
        // and is kept as it came. Encoding it again would make this comparison fail.
        Assert.Equal(
            [E(5), E("2000_3"), E(11), E(0), E(5), E(12), E(1), E(5), E(13), E(2), E(6), E(SignInAnswer.EnchantLog), E(1), E(9)],
            stones[0]);
        Assert.Equal(string.Empty, stones[1][SoulStoneField.EnchantLog]);
        // The same stones are also held as parallel lists, one per field, where index 0 is the
        // first stone.
        Assert.Equal(E(5), user.soulStoneInventoryNumberList[0]);
        Assert.Equal(E(9), user.soulStoneStateCodeList[0]);
    }

    /// <summary>
    /// No text at all and text made only of separators must both give zero entries, not entries
    /// with empty values.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("|||")]
    public void An_empty_currency_member_gives_an_empty_currency_list(string packed)
    {
        new SignInAnswer { Currency = E(packed) }.ApplyTo(user);

        Assert.Empty(user.currencyList);
        Assert.Empty(fixture.Errors);
    }

    /// <summary>
    /// Each case has one record that is one field short: mastery has 1 of 2, score 2 of 3, label 4
    /// of 5 and soul stone 13 of 14. The last number is how many complete records remain, so
    /// "1000|2009,45" leaves one.
    /// </summary>
    public static TheoryData<string, SignInAnswer, Func<User, int>, int> ShortRecords => new()
    {
        { "job mastery", new SignInAnswer { JobMastery = E("1000|2009,45") }, u => u.jobMasteryList.Count, 1 },
        { "job score", new SignInAnswer { JobScore = E("1000,3|2009,0,1") }, u => u.jobScoreList.Count, 1 },
        { "label inventory", new SignInAnswer { Labels = E("1,12,13,0") }, u => u.getInventoryLabelList().Count, 0 },
        { "soul stone inventory", new SignInAnswer { SoulStones = E("5,2000_3,11,0,5,12,1,5,13,2,6,,1") }, u => u.getInventorySoulStoneList().Count, 0 },
    };

    [Theory]
    [MemberData(nameof(ShortRecords))]
    public void A_record_with_too_few_fields_is_skipped_and_logged(string member, SignInAnswer answer, Func<User, int> held, int expected)
    {
        fixture.Log.ExpectError("fields, not");
        answer.ApplyTo(user);

        Assert.Equal(expected, held(user));
        Assert.Contains(fixture.Errors, line => line.Contains(member, StringComparison.Ordinal));
        // The currencies still load in full, so a short record does not stop the rest of the
        // answer.
        Assert.Equal([E(1500), E(20), E(7), E(3)], user.currencyList);
    }

    [Fact]
    public void A_member_that_is_not_encoded_is_logged_and_read_as_empty_while_the_rest_loads()
    {
        fixture.Log.ExpectError("is not an encoded text");
        // The asterisk is not a base64 character, so decoding this member throws; the error is
        // caught and logged once by its type name.
        new SignInAnswer { JobMastery = "not*base64" }.ApplyTo(user);

        Assert.Empty(user.jobMasteryList);
        Assert.Contains(nameof(FormatException), Assert.Single(fixture.Errors), StringComparison.Ordinal);
        Assert.Equal(2, user.jobScoreList.Count);
    }

    [Fact]
    public void A_second_sign_in_replaces_the_lists_instead_of_adding_to_them()
    {
        new SignInAnswer().ApplyTo(user);
        new SignInAnswer { Currency = E("1|2|3|4"), JobMastery = E("1000,7") }.ApplyTo(user);

        Assert.Equal([E(1), E(2), E(3), E(4)], user.currencyList);
        Assert.Equal([E(7)], user.jobMasteryList);
        // Both answers carry the same two stones, so four here would mean that the second sign-in
        // added to the first.
        Assert.Equal(2, user.getInventorySoulStoneList().Count);
    }

    [Theory]
    [InlineData("wolf@example.com/0", "wolf@example.com", "0")]
    [InlineData("odd/name@example.com/1", "odd/name@example.com", "1")]
    [InlineData("", "", "")]
    [InlineData("wolf@example.com", "wolf@example.com", "")]
    public void The_email_member_splits_into_address_and_state(string member, string address, string state)
    {
        new SignInAnswer { Email = E(member) }.ApplyTo(user);

        Assert.Equal((E(address), E(state)), (user.email, user.email_auth));
    }

    /// <summary>
    /// Empty or undecodable text reads as not set instead of throwing, and a negative number is not
    /// set either.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("MA==", false)]
    [InlineData("MQ==", true)]
    [InlineData("LTM=", false)]
    [InlineData("garbage!", false)]
    public void The_flags_are_set_only_above_zero(string flag, bool set)
    {
        user.ar = flag;
        user.ctz = flag;

        Assert.Equal((set, set), (user.getar(), user.getctz()));
    }

    [Fact]
    public void Job_mastery_takes_the_last_match_and_keeps_the_previous_result_without_one()
    {
        // Before any match the remembered result is empty.
        Assert.Equal(string.Empty, user.getJobMastery(E(1000)));
        new SignInAnswer { JobMastery = E("1000,10|2009,45|1000,99") }.ApplyTo(user);

        Assert.Equal(E(99), user.getJobMastery(E(1000)));
        // Job 3000 is absent, so the getter repeats the 99 found by the call before. The order of
        // these calls matters: asked after job 2009, it would give 45.
        Assert.Equal(E(99), user.getJobMastery(E(3000)));
        Assert.Equal(E(45), user.getJobMastery(E(2009)));
    }

    [Fact]
    public void Job_score_gives_a_new_pair_each_call_and_an_empty_pair_for_an_absent_job()
    {
        new SignInAnswer { JobScore = E("1000,3,2|1000,8,4") }.ApplyTo(user);

        var score = user.getJobScore(E(1000));
        Assert.Equal([E(8), E(4)], score);
        // Writing to the returned pair must not reach the stored scores, which the next call
        // proves by giving 8 again. Of the two records for job 1000, the later one is used.
        score[0] = E(100);
        Assert.Equal([E(8), E(4)], user.getJobScore(E(1000)));
        Assert.Equal([string.Empty, string.Empty], user.getJobScore(E(2009)));
    }
}
