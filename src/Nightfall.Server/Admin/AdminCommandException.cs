namespace Nightfall.Server.Admin;

/// <summary>An operator command that cannot be carried out as given; its message says why.</summary>
public sealed class AdminCommandException : Exception
{
    public AdminCommandException()
    {
    }

    public AdminCommandException(string message)
        : base(message)
    {
    }

    public AdminCommandException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
