namespace Nightfall.Server.Hosting;

/// <summary>
/// Thrown by the field readers; the request is answered with <see cref="FailureCodes.BadRequest"/> and changes nothing.
/// Messages name the field and its length, never its value.
/// </summary>
internal sealed class BadInputException : Exception
{
    public BadInputException()
        : base("The request is malformed.")
    {
    }

    public BadInputException(string message)
        : base(message)
    {
    }

    public BadInputException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
