/*
 * Builds the admin commands that list and set workshop grades, grant currency and give soul
 * stones. AdminCommand.Configure calls AddWorkshop with its own command and the storage resolver,
 * and each command here goes through the shared Add, which opens the storage only when that
 * command runs. Slot texts are parsed inside the run delegates, so a malformed LOW-HIGH or
 * OPTION:MAX reaches Add's catch as an AdminCommandException and ends as a message and exit code
 * 1.
 */
using System.CommandLine;
using System.Globalization;
using Nightfall.Server;
using Nightfall.Server.Admin;

namespace Nightfall.App;

/// <summary>`nightfall admin workshop …`, `grant` and `give-stones`.</summary>
internal static partial class AdminCommand
{
    /// <summary>
    /// The storage delegate is only handed on to Add, because its answer depends on a command line
    /// that is not parsed yet.
    /// </summary>
    private static void AddWorkshop(Command command, Func<ParseResult, StorageLocation> storage)
    {
        Add(command, "workshop", "List what the workshop pays and draws per soul stone grade.", [], [], storage, async (admin, _, ct) =>
        {
            await Console.Out.WriteLineAsync("grade\tdecompose\tupgrade-fail\tslot0\tslot1\tslot2");
            foreach (var grade in await admin.ListWorkshopGradesAsync(ct))
            {
                // The cells must keep the header's order. Range prints the LOW-HIGH form that
                // ParseRange reads, so a listed range can be typed back into workshop-grade.
                await Console.Out.WriteLineAsync(
                    $"{grade.Grade}\t{grade.DecomposePieces}\t{grade.UpgradeFailPieces}\t{Range(grade.Slot0)}\t{Range(grade.Slot1)}\t{Range(grade.Slot2)}");
            }
        });

        var grade = new Argument<int>("grade") { Description = "The grade, counted from 0." };
        var decompose = Required<long>("--decompose", "The pieces a decomposition of a stone of this grade yields.");
        var failPieces = Required<long>("--fail-pieces", "The pieces paid back when an upgrade from this grade fails.");
        // ToArray is needed: values are looked up by option object, and a lazy Select would build
        // new options on each enumeration, different from the ones registered.
        var slots = Enumerable.Range(0, 3).Select(slot => Required<string>($"--slot{slot}", $"LOW-HIGH: slot {slot}'s highest enchant when an upgrade reaches this grade.")).ToArray();
        // The three ranges are parsed before SetWorkshopGradeAsync is called, so one bad range
        // stops the change. 2-4 becomes SlotRange(2, 4), while -1-4 splits into three parts and is
        // refused.
        Add(command, "workshop-grade", "Add or change a soul stone grade of the workshop.", [grade], [decompose, failPieces, .. slots], storage, (admin, parse, ct) =>
            admin.SetWorkshopGradeAsync(
                new WorkshopGradeEntry(
                    parse.GetValue(grade),
                    parse.GetValue(decompose),
                    parse.GetValue(failPieces),
                    ParseRange(parse.GetValue(slots[0])!),
                    ParseRange(parse.GetValue(slots[1])!),
                    ParseRange(parse.GetValue(slots[2])!)),
                ct));

        var account = new Argument<string>("account") { Description = "The account id." };
        var silver = Amount("--silver");
        var gold = Amount("--gold");
        var pieces = Amount("--pieces");
        Add(command, "grant", "Add silver, gold or soul stone pieces to an account.", [account], [silver, gold, pieces], storage, (admin, parse, ct) =>
            admin.GrantAsync(parse.GetValue(account)!, parse.GetValue(silver), parse.GetValue(gold), parse.GetValue(pieces), ct));

        var kind = new Argument<string>("kind") { Description = "The stone's job id and grade, like 1000_0." };
        var count = new Option<int>("--count") { Description = "How many stones.", DefaultValueFactory = _ => 1 };
        // An omitted slot yields the empty string, which ParseSlot turns into a gift with no
        // option and a maximum of 0; 101_1000:2 becomes option 101_1000 with maximum 2.
        var gifts = Enumerable.Range(0, 3).Select(slot => new Option<string>($"--slot{slot}")
        {
            Description = $"OPTION:MAX, like 101_1000:2: slot {slot}'s option and highest enchant; by default none.",
            DefaultValueFactory = _ => string.Empty,
        }).ToArray();
        Add(command, "give-stones", "Give an account soul stones.", [account, kind], [count, .. gifts], storage, async (admin, parse, ct) =>
        {
            // The gifts are collected in slot order, 0 to 2, and all of them are parsed before any
            // stone is given.
            var given = await admin.GiveSoulStonesAsync(
                parse.GetValue(account)!, parse.GetValue(kind)!, [.. gifts.Select(gift => ParseSlot(parse.GetValue(gift)!))], parse.GetValue(count), ct);
            await Console.Out.WriteLineAsync($"{given.Count} stone(s) given, inventory numbers {given[0]} to {given[^1]}.");
        });
    }

    /// <summary>
    /// The parser rejects a command line without a required option before the action runs, which is
    /// what lets callers read the value with a null-forgiving operator.
    /// </summary>
    private static Option<T> Required<T>(string name, string description) => new(name) { Description = description, Required = true };

    /// <summary>
    /// An omitted amount is 0, so grant can name just the currencies it adds.
    /// </summary>
    private static Option<long> Amount(string name) => new(name) { Description = "How much to add.", DefaultValueFactory = _ => 0 };

    private static string Range(SlotRange range) => $"{range.Low}-{range.High}";

    /// <exception cref="AdminCommandException">Not LOW-HIGH.</exception>
    private static SlotRange ParseRange(string text) =>
        text.Split('-') is [var low, var high] && long.TryParse(low, NumberStyles.None, CultureInfo.InvariantCulture, out var from)
            && long.TryParse(high, NumberStyles.None, CultureInfo.InvariantCulture, out var to)
            ? new SlotRange(from, to)
            : throw new AdminCommandException($"\"{text}\" is not a range like 2-4.");

    /// <exception cref="AdminCommandException">Not empty or OPTION:MAX.</exception>
    private static StoneSlotGift ParseSlot(string text) =>
        text.Length == 0 ? new StoneSlotGift(string.Empty, 0)
        : text.Split(':') is [var option, var max] && long.TryParse(max, NumberStyles.None, CultureInfo.InvariantCulture, out var enchants) ? new StoneSlotGift(option, enchants)
        : throw new AdminCommandException($"\"{text}\" is not a slot like 101_1000:2.");
}
