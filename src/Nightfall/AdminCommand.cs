/*
 * Builds the admin command tree and runs its commands against the server's storage. Configure
 * declares the arguments and options of each command and passes them to Add with a delegate; Add
 * registers the command and, when it is invoked, opens an AdminCommands on the chosen storage,
 * runs the delegate and turns the outcome into an exit code. Argument and option objects serve
 * both as declarations and as keys for reading parsed values, so a delegate must read the same
 * objects that were registered with its command. Several of them are shared between commands.
 */
using System.CommandLine;
using System.Globalization;
using Nightfall.Server;
using Nightfall.Server.Admin;

namespace Nightfall.App;

/// <summary>`nightfall admin …`: the operator's changes to a server's storage; a running server sees them at its next request.</summary>
internal static partial class AdminCommand
{
    /// <summary>
    /// Only declares commands; no storage is opened until one of them is invoked.
    /// </summary>
    public static void Configure(RootCommand root)
    {
        var command = new Command("admin", "Change a game server's settings and bans.");
        var (data, postgres) = ServeCommand.AddStorageOptions(command);
        // A function rather than a value, since the storage options can be read only after
        // parsing. Both options belong to the admin command itself, so one resolver serves its
        // subcommands.
        StorageLocation Storage(ParseResult parse) => ServeCommand.Storage(parse, data, postgres);

        var version = new Argument<string>("version") { Description = "The lowest client version that may play, like 1.2." };
        Add(command, "version", "Set the required client version.", [version], [], Storage, (admin, parse, ct) =>
            admin.SetRequiredVersionAsync(parse.GetValue(version)!, ct));

        var state = new Argument<string>("state") { Description = "on or off." };
        // The parser refuses other words, so the comparison with "on" below can take everything
        // else as off.
        state.AcceptOnlyFromAmong("on", "off");
        var page = new Option<string?>("--page") { Description = "The page the maintenance notice opens." };
        Add(command, "maintenance", "Turn maintenance on or off.", [state], [page], Storage, (admin, parse, ct) =>
            admin.SetMaintenanceAsync(parse.GetValue(state) == "on", parse.GetValue(page), ct));

        var updatePage = new Argument<string>("address") { Description = "The page the update notice opens." };
        Add(command, "update-page", "Set the update page.", [updatePage], [], Storage, (admin, parse, ct) =>
            admin.SetUpdatePageAsync(parse.GetValue(updatePage)!, ct));

        var percent = new Argument<int>("percent") { Description = "0 to 100." };
        Add(command, "ads", "Set the chance of a video advert after a match.", [percent], [], Storage, (admin, parse, ct) =>
            admin.SetAdvertChanceAsync(parse.GetValue(percent), ct));

        var nation = new Argument<string>("code") { Description = "The nation code the client shows Korean text for, or another." };
        Add(command, "nation", "Set the nation code.", [nation], [], Storage, (admin, parse, ct) =>
            admin.SetNationAsync(parse.GetValue(nation)!, ct));

        // The ban and unban commands share this argument and the next one, so a change to either
        // affects both.
        var kind = new Argument<string>("kind") { Description = "account (by account id) or device (by device id)." };
        kind.AcceptOnlyFromAmong("account", "device");
        var who = new Argument<string>("who") { Description = "The account id or the device id." };
        var from = new Option<string?>("--from") { Description = "When the ban starts (UTC unless an offset is given); by default now." };
        var until = new Option<string?>("--until") { Description = "When it ends; by default never." };
        var days = new Option<int?>("--days") { Description = "Or: how many days from its start it lasts." };
        var reason = new Option<string>("--reason") { Description = "A note for the operators.", DefaultValueFactory = _ => string.Empty };
        Add(command, "ban", "Ban an account or a device.", [kind, who], [from, until, days, reason], Storage, async (admin, parse, ct) =>
        {
            var start = Moment(parse.GetValue(from));
            // --days wins over --until, whose text is then not even parsed. The days count from
            // the given start, or from the current time without one: a start on the 1st at 00:00
            // UTC with --days 7 ends on the 8th at 00:00 UTC. With neither option the end is null,
            // meaning no end.
            var end = parse.GetValue(days) is { } length ? (start ?? DateTimeOffset.UtcNow).AddDays(length) : Moment(parse.GetValue(until));
            // AcceptOnlyFromAmong leaves only account and device, so whatever is not account is a
            // device. The start goes on as null when --from is missing; only the end is computed
            // here.
            var id = parse.GetValue(kind) == "account"
                ? await admin.BanAccountAsync(parse.GetValue(who)!, start, end, parse.GetValue(reason)!, ct)
                : await admin.BanDeviceAsync(parse.GetValue(who)!, start, end, parse.GetValue(reason)!, ct);
            await Console.Out.WriteLineAsync($"Ban {id} added.");
        });

        Add(command, "unban", "Lift every ban of an account or a device.", [kind, who], [], Storage, async (admin, parse, ct) =>
        {
            var lifted = parse.GetValue(kind) == "account"
                ? await admin.UnbanAccountAsync(parse.GetValue(who)!, ct)
                : await admin.UnbanDeviceAsync(parse.GetValue(who)!, ct);
            await Console.Out.WriteLineAsync($"{lifted} ban(s) lifted.");
        });

        Add(command, "bans", "List the bans.", [], [], Storage, async (admin, _, ct) =>
        {
            foreach (var ban in await admin.ListBansAsync(ct))
            {
                // One tab-separated line per ban. The u format writes sortable times, and a null
                // value leaves its column empty while the tabs keep the later columns in place.
                await Console.Out.WriteLineAsync($"{ban.Id}\t{ban.Target}\t{ban.Who}\t{ban.Start:u}\t{ban.End:u}\t{ban.Reason}");
            }
        });

        var account = new Argument<string>("account") { Description = "The account id." };
        var address = new Argument<string>("address") { Description = "The e-mail address, confirmed by the player." };
        Add(command, "email", "Register a confirmed e-mail address for an account.", [account, address], [], Storage, (admin, parse, ct) =>
            admin.SetEmailAsync(parse.GetValue(account)!, parse.GetValue(address)!, ct));

        Add(command, "settings", "Print the settings.", [], [], Storage, async (admin, _, ct) =>
        {
            // Ordinal order keeps the listing the same whatever the machine's culture.
            foreach (var (name, value) in (await admin.SettingsAsync(ct)).OrderBy(s => s.Key, StringComparer.Ordinal))
            {
                await Console.Out.WriteLineAsync($"{name}\t{value}");
            }
        });

        var hours = new Option<int>("--hours") { Description = "How many hours back to count.", DefaultValueFactory = _ => 24 };
        var top = new Option<int>("--top") { Description = "How many codes to list.", DefaultValueFactory = _ => 20 };
        Add(command, "errors", "List the error codes the matches reported most, with their counts.", [], [hours, top], Storage, async (admin, parse, ct) =>
        {
            foreach (var error in await admin.ListErrorsAsync(parse.GetValue(hours), parse.GetValue(top), ct))
            {
                await Console.Out.WriteLineAsync($"{error.Count}\t{error.Code}");
            }
        });

        var labelId = new Argument<string>("label") { Description = "The label id; a new id adds the label to the catalogue." };
        var silver = new Argument<long>("silver") { Description = "Its price in silver." };
        // Shared by the label and product commands. The flag is false when left out and both
        // commands negate it, so changing a price without repeating --off-sale passes "on sale".
        var offSale = new Option<bool>("--off-sale") { Description = "Keep it out of the shop." };
        Add(command, "label", "Add a label or set its price and whether the shop sells it.", [labelId, silver], [offSale], Storage, (admin, parse, ct) =>
            admin.SetLabelAsync(parse.GetValue(labelId)!, parse.GetValue(silver), !parse.GetValue(offSale), ct));

        var product = new Argument<string>("product") { Description = "The gold product id, like goldProduct_0." };
        var gold = new Argument<long>("gold") { Description = "Its price in gold." };
        // The product, push-reward and mail commands all take this one object, so its description
        // appears in the help of each.
        var amount = new Argument<long>("amount") { Description = "The stones a draw gives, or the silver a pack gives." };
        Add(command, "product", "Set a gold product's price, amount and whether the shop sells it.", [product, gold, amount], [offSale], Storage, (admin, parse, ct) =>
            admin.SetGoldProductAsync(parse.GetValue(product)!, parse.GetValue(gold), parse.GetValue(amount), !parse.GetValue(offSale), ct));

        var grade = new Argument<int>("grade") { Description = "The grade, from 0." };
        var weight = new Argument<long>("weight") { Description = "Its weight among the product's grades; 0 takes it out." };
        // The arity of exactly three makes the parser refuse shorter or longer lists. It stands
        // last, so after the product, "2 50 1 2 3" reads as grade 2, weight 50 and maxima 1, 2 and
        // 3.
        var maxEnchants = new Argument<long[]>("max-enchants") { Description = "The highest enchant of slots 0, 1 and 2.", Arity = new ArgumentArity(3, 3) };
        Add(command, "draw-grade", "Set one grade of a draw product's drop table.", [product, grade, weight, maxEnchants], [], Storage, (admin, parse, ct) =>
            admin.SetDrawGradeAsync(parse.GetValue(product)!, parse.GetValue(grade), parse.GetValue(weight), parse.GetValue(maxEnchants)!, ct));

        var pushHours = new Argument<int>("hours") { Description = "The period in hours; 0 turns the push reward off." };
        var rewardKind = new Argument<string>("kind") { Description = "silver, soulStonePiece or gold." };
        // The restriction holds for both push-reward and mail, which share this argument.
        rewardKind.AcceptOnlyFromAmong("silver", "soulStonePiece", "gold");
        Add(command, "push-reward", "Set the reward mailed once per period.", [pushHours, rewardKind, amount], [], Storage, (admin, parse, ct) =>
            admin.SetPushRewardAsync(parse.GetValue(pushHours), parse.GetValue(rewardKind)!, parse.GetValue(amount), ct));

        var title = new Option<string>("--title") { Description = "The mail's caption.", DefaultValueFactory = _ => "운영자 선물" };
        // Separate from the ban command's --days: this one has a default, whereas the ban must be
        // able to tell a missing value from a given one.
        var mailDays = new Option<int>("--days") { Description = "Days until it expires.", DefaultValueFactory = _ => 30 };
        Add(command, "mail", "Mail a reward to an account.", [account, rewardKind, amount], [title, mailDays], Storage, (admin, parse, ct) =>
            admin.SendMailAsync(parse.GetValue(account)!, parse.GetValue(rewardKind)!, parse.GetValue(amount), parse.GetValue(title)!, parse.GetValue(mailDays), cancellationToken: ct));

        var codeMinutes = new Argument<int>("minutes") { Description = "How long a code lasts." };
        var codeAttempts = new Argument<int>("attempts") { Description = "How many checks a code allows." };
        var codeInterval = new Argument<int>("interval") { Description = "Seconds an account waits between two codes." };
        // The three numbers are positional and use different units: "10 5 60" means codes that
        // last 10 minutes, allow 5 checks and are sent at least 60 seconds apart.
        Add(command, "email-code", "Set how e-mail codes expire, how often they may be checked and sent.", [codeMinutes, codeAttempts, codeInterval], [], Storage, (admin, parse, ct) =>
            admin.SetEmailCodeAsync(parse.GetValue(codeMinutes), parse.GetValue(codeAttempts), parse.GetValue(codeInterval), ct));

        AddWorkshop(command, Storage);

        // Built without Add because printing the table needs no storage, so none is opened for it.
        var endpoints = new Command("endpoints", "Print the endpoint table that client and server share.");
        endpoints.SetAction(_ => AdminCommands.PrintEndpoints(Console.Out));
        command.Subcommands.Add(endpoints);

        root.Subcommands.Add(command);
    }

    /// <summary>
    /// Registers one subcommand and wraps its work. Every delegate gets an opened AdminCommands
    /// that it must not keep, since it is disposed as soon as the delegate's task ends.
    /// </summary>
    private static void Add(
        Command parent,
        string name,
        string description,
        Argument[] arguments,
        Option[] options,
        Func<ParseResult, StorageLocation> storage,
        Func<AdminCommands, ParseResult, CancellationToken, Task> run)
    {
        var command = new Command(name, description);
        // The array's order is the order of the positions on the command line, so reordering it
        // changes how users must type the command.
        foreach (var argument in arguments)
        {
            command.Arguments.Add(argument);
        }

        foreach (var option in options)
        {
            command.Options.Add(option);
        }

        command.SetAction(async (parse, cancellationToken) =>
        {
            try
            {
                // Resolving and opening the storage happens inside the try, so an
                // AdminCommandException from there is reported like one from the command itself.
                // The await using closes the storage before the exit code is returned or the catch
                // block runs.
                await using var admin = await AdminCommands.OpenAsync(storage(parse), cancellationToken: cancellationToken);
                await run(admin, parse, cancellationToken);
                return 0;
            }
            catch (AdminCommandException exception)
            {
                // Only AdminCommandException counts as an operator's mistake, shown as a bare
                // message on standard error with exit code 1. Other exceptions pass through this
                // handler.
                await Console.Error.WriteLineAsync(exception.Message);
                return 1;
            }
        });
        parent.Subcommands.Add(command);
    }

    /// <exception cref="AdminCommandException">Not a date and time.</exception>
    private static DateTimeOffset? Moment(string? text) =>
        text is null ? null
        : DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var moment) ? moment
        : throw new AdminCommandException($"\"{text}\" is not a date like 2026-01-31 or 2026-01-31T18:00+09:00.");
}
