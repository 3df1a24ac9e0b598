using System.Globalization;

namespace Nightfall.Client.Match;

/// <summary>
/// The room sizes at which the job assignment adds jobs, and the least number of seats it keeps for the citizen
/// part. The match clock holds them among its texts; <see cref="FromStringList"/> reads them from there.
/// </summary>
public sealed record JobAssignmentSettings
{
    public const int LeastCitizenSeatsIndex = 20;
    public const int ExtraWerewolfFromIndex = 26;
    public const int MoreCitizensFromIndex = 27;
    public const int LargeRoomFromIndex = 29;
    public const int CoupleFromIndex = 30;
    public const int NeutralFromIndex = 32;

    /// <summary>Seats that must be left for citizen jobs once the core, the werewolf team and the neutral job are placed.</summary>
    public int LeastCitizenSeats { get; init; } = 1;

    /// <summary>From this many seats the werewolf team has a second member.</summary>
    public byte ExtraWerewolfFrom { get; init; } = 6;

    /// <summary>From this many seats catalogue job 6 (and job 8 beside job 4) joins the citizen candidates.</summary>
    public byte MoreCitizensFrom { get; init; } = 7;

    /// <summary>From this many seats the werewolf team has two extra members drawn from four and jobs 11, 13, 14 join the candidates.</summary>
    public byte LargeRoomFrom { get; init; } = 9;

    /// <summary>From this many seats two citizen jobs may become the couple.</summary>
    public byte CoupleFrom { get; init; } = 8;

    /// <summary>From this many seats the neutral job takes part.</summary>
    public byte NeutralFrom { get; init; } = 12;

    /// <summary>Reads the settings from the match clock's texts: a decimal seat count and five unsigned 8-bit capacities.</summary>
    /// <exception cref="FormatException">An entry is missing or is not such a number.</exception>
    public static JobAssignmentSettings FromStringList(IReadOnlyList<string> stringList)
    {
        ArgumentNullException.ThrowIfNull(stringList);
        return new JobAssignmentSettings
        {
            LeastCitizenSeats = int.TryParse(Entry(stringList, LeastCitizenSeatsIndex), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var least)
                ? least
                : throw new FormatException($"The setting {LeastCitizenSeatsIndex} of the job assignment is not a whole number."),
            ExtraWerewolfFrom = Capacity(stringList, ExtraWerewolfFromIndex),
            MoreCitizensFrom = Capacity(stringList, MoreCitizensFromIndex),
            LargeRoomFrom = Capacity(stringList, LargeRoomFromIndex),
            CoupleFrom = Capacity(stringList, CoupleFromIndex),
            NeutralFrom = Capacity(stringList, NeutralFromIndex),
        };
    }

    private static byte Capacity(IReadOnlyList<string> stringList, int index) =>
        byte.TryParse(Entry(stringList, index), NumberStyles.None, CultureInfo.InvariantCulture, out var capacity)
            ? capacity
            : throw new FormatException($"The setting {index} of the job assignment is not a capacity from 0 to 255.");

    private static string Entry(IReadOnlyList<string> stringList, int index) =>
        index < stringList.Count ? stringList[index] : throw new FormatException($"The setting {index} of the job assignment is missing.");
}
