using Microsoft.AspNetCore.Http;
using Nightfall.Protocol;

namespace Nightfall.Server.Hosting;

/// <summary>The form fields i0, i1, … of a request, read by position.</summary>
internal sealed class RequestFields(IFormCollection form)
{
    /// <summary>No field of any request is longer; past it a value is refused before it is decoded.</summary>
    public const int MaximumRawLength = 1024;

    public static RequestFields Empty { get; } = new(FormCollection.Empty);

    /// <summary>The field as sent.</summary>
    /// <exception cref="BadInputException">Missing or longer than <paramref name="maximumLength"/>.</exception>
    public string Raw(int index, int maximumLength = MaximumRawLength)
    {
        var name = "i" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!form.TryGetValue(name, out var values) || values.Count != 1 || values[0] is not { } value)
        {
            throw new BadInputException($"The field {name} is missing or given more than once.");
        }

        return value.Length <= Math.Min(maximumLength, MaximumRawLength)
            ? value
            : throw new BadInputException($"The field {name} is {value.Length} characters long.");
    }

    /// <summary>A session ticket as sent, not encoded again; empty before sign-in.</summary>
    /// <exception cref="BadInputException">Missing, too long for a ticket, or holding a character a ticket never does.</exception>
    public string Ticket(int index)
    {
        var text = Raw(index, SessionTicket.MaximumTextLength);
        return text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')
            ? text
            : throw new BadInputException($"The field i{index} holds a character outside Base64url.");
    }

    /// <summary>The text inside an encoded field; empty when the field is empty.</summary>
    /// <exception cref="BadInputException">Missing, not Base64 of UTF-8 (white space included), decoding to more than <paramref name="maximumLength"/> characters, or to a control character.</exception>
    public string Text(int index, int maximumLength)
    {
        // No value of the game holds one, and PostgreSQL refuses a NUL that SQLite would store: refused here, on both alike.
        var text = TextForRules(index, maximumLength);
        return !text.Any(char.IsControl)
            ? text
            : throw new BadInputException($"The field i{index} holds a control character.");
    }

    /// <summary>
    /// As <see cref="Text"/>, control characters left in: for a field whose own rule refuses them before any
    /// query, so that the player is told which rule.
    /// </summary>
    /// <exception cref="BadInputException">Missing, not Base64 of UTF-8 (white space included), or decoding to more than <paramref name="maximumLength"/> characters.</exception>
    public string TextForRules(int index, int maximumLength)
    {
        // Base64 readers skip white space, so a "+" that a client failed to escape would decode to other bytes unnoticed.
        var raw = Raw(index);
        if (raw.Any(char.IsWhiteSpace) || !EncodedValue.TryDecodeString(raw, out var text))
        {
            throw new BadInputException($"The field i{index} is not an encoded text.");
        }

        return text.Length <= maximumLength
            ? text
            : throw new BadInputException($"The field i{index} decodes to {text.Length} characters.");
    }
}
