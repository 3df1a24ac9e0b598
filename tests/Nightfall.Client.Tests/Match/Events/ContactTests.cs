/*
 * Replays skill records in a six-seat game and checks which seats are revealed to the viewer and
 * what the skill leaves behind. EventClient writes each record as its seat's player and then runs
 * eventUpdate, while the room in memory collects the seats passed to Contact. A record reads
 * seat:day:skill:target, so "1:0:10010:0" is seat 1 on day 0 using 10010 on seat 0.
 */
namespace Nightfall.Client.Tests.Match.Events;

/// <summary>Contacts between the werewolves and their helpers: seen whole by the group's members, by nobody else.</summary>
public sealed class ContactTests
{
    // Seat 0 the werewolf, 1 the Traitor, 2 the Shadow Wolf, 3 the Seer, 4 the Assassin, 5 the Chatterbox.
    private const string Seats = "W T SW S A C";

    /// <summary>
    /// The revealed group depends on the acting seat: contacts by the Traitor or the Shadow Wolf
    /// show 0 1 2, those by the Assassin 0 2 4. The Traitor therefore sees nothing of the
    /// Assassin's contact.
    /// </summary>
    [Theory]
    [InlineData("the Traitor finds the werewolf", "1:0:10010:0", 0, "0 1 2")]
    [InlineData("the Traitor finds the werewolf", "1:0:10010:0", 1, "0 1 2")]
    [InlineData("the Traitor finds the werewolf", "1:0:10010:0", 2, "0 1 2")]
    [InlineData("the Traitor finds the werewolf", "1:0:10010:0", 3, "")]
    [InlineData("the Traitor finds the werewolf", "1:0:10010:0", 4, "")]
    [InlineData("the Traitor misses", "1:0:10010:3", 1, "")]
    [InlineData("the Traitor spies on the Shadow Wolf", "1:0:10011:2", 0, "0 1 2")]
    [InlineData("the Shadow Wolf binds the Traitor", "2:0:10020:1", 1, "0 1 2")]
    [InlineData("the Shadow Wolf binds the Traitor", "2:0:10020:1", 5, "")]
    [InlineData("the Assassin aims at the werewolf", "4:0:10040:0", 0, "0 2 4")]
    [InlineData("the Assassin aims at the werewolf", "4:0:10040:0", 4, "0 2 4")]
    [InlineData("the Assassin aims at the werewolf", "4:0:10040:0", 1, "")]
    [InlineData("the Assassin's anaesthesia on the Shadow Wolf", "4:0:10041:2", 2, "0 2 4")]
    [InlineData("the Assassin's anaesthesia on the Seer", "4:0:10041:3", 4, "")]
    public void A_contact_is_seen_only_inside_its_group(string what, string record, int viewer, string revealed)
    {
        var client = EventClient.Create(Seating.Jobs(Seats));
        // Must be set before the replay, which shows only what this seat may see. Writing a record
        // swaps MySeat for a moment and puts it back.
        client.Room.MySeat = viewer;

        client.Replay(Seating.Skills(record));

        Assert.True(Seating.Numbers(revealed).SequenceEqual(client.Room.Revealed), $"{what}: seat {viewer} saw {string.Join(" ", client.Room.Revealed)}.");
        // Revealed is a set and would hide a contact reported twice; the count does not.
        Assert.Equal(revealed.Length > 0 ? 1 : 0, client.Room.Contacts);
    }

    [Fact]
    public void A_contact_takes_the_place_of_the_skills_effect()
    {
        var client = EventClient.Create(Seating.Jobs(Seats));
        client.Replay(Seating.Skills("2:1:10020:1 4:1:10040:0 4:1:10041:2"));

        Assert.Equal((-1, -1, -1), client.Read(e => (e.Bound(1), e.AssassinTarget(1), e.Anaesthetised(1))));
        // The skills have no target, -1 above, but still count as used.
        Assert.Equal((true, true), client.Read(e => (e.AssassinationUsed, e.AnaesthesiaUsed)));
        Assert.Equal(string.Empty, client.Read(e => e.DieState(1, 0)));
    }
}
