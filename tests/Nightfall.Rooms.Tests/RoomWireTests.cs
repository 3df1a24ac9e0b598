/*
 * Pins the JSON form of client messages in both directions through RoomWire. Some cases serialize
 * a message and read it back, others feed hand-written JSON to the reader to fix how numbers are
 * typed and which input is turned down. Each theory row stands alone and no state is shared.
 */
using System.Text;
using Nightfall.Protocol.Rooms;

namespace Nightfall.Rooms.Tests;

public class RoomWireTests
{
    /// <summary>
    /// 1.0 and 0.0 are here because a double with a whole value must not return as an int, which
    /// would happen if it were written without its fraction.
    /// </summary>
    public static TheoryData<RoomValue> Values => new()
    {
        RoomValue.Null, true, false, 0, -7, int.MaxValue, 1.0, 0.0, -0.5, 1e300, 4294967.5, string.Empty, "한글 \"text\"",
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_kind_of_value_comes_back_as_the_same_kind(RoomValue value)
    {
        var message = new SetPropertiesMessage(new Dictionary<string, RoomValue> { ["k"] = value });

        var back = Assert.IsType<SetPropertiesMessage>(RoomWire.ReadClientMessage(RoomWire.Serialize(message)));

        Assert.Equal(value.Kind, back.Properties["k"].Kind);
        Assert.Equal(value, back.Properties["k"]);
    }

    [Theory]
    [InlineData("""{"type":"setProps","properties":{"k":1}}""", RoomValueKind.Int)]
    [InlineData("""{"type":"setProps","properties":{"k":1.0}}""", RoomValueKind.Double)]
    [InlineData("""{"type":"setProps","properties":{"k":1e3}}""", RoomValueKind.Double)]
    public void A_number_is_an_integer_unless_it_has_a_fraction_or_exponent(string json, RoomValueKind kind)
    {
        var read = Assert.IsType<SetPropertiesMessage>(RoomWire.ReadClientMessage(Encoding.UTF8.GetBytes(json)));

        Assert.Equal(kind, read.Properties["k"].Kind);
    }

    /// <summary>
    /// Each row must give null, not an exception: broken JSON, an unknown or absent type, missing
    /// or null required fields, an array as a value. 4294967296 is 2^32, so it has no fraction yet
    /// does not fit an int.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"type":"nope"}""")]
    [InlineData("""{"name":"r"}""")]
    [InlineData("""{"type":"join"}""")]
    [InlineData("""{"type":"setProps","properties":{"k":[1]}}""")]
    [InlineData("""{"type":"setProps","properties":{"k":4294967296}}""")]
    [InlineData("""{"type":"call","method":"m","target":0,"args":null,"buffered":false}""")]
    public void A_malformed_message_reads_as_nothing(string json)
    {
        Assert.Null(RoomWire.ReadClientMessage(Encoding.UTF8.GetBytes(json)));
    }

    public static TheoryData<ClientMessage> Requests => new()
    {
        new CreateRoomMessage("r", new RoomOptions(8)),
        new SetRoomOptionsMessage(IsOpen: false),
        new LeaveRoomMessage(),
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_request_without_its_optional_parts_survives_the_trip(ClientMessage request)
    {
        var back = RoomWire.ReadClientMessage(RoomWire.Serialize(request));

        // Compares the serialized forms, so an optional part that was left out must still be
        // absent after reading.
        Assert.Equal(RoomWire.Serialize(request), RoomWire.Serialize(back!));
    }
}
