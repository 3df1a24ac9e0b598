namespace Nightfall.Server.Shop;

/// <summary>Thrown inside a transaction to roll back what it wrote and answer the code instead.</summary>
internal sealed class RefusedException : Exception
{
    public RefusedException()
        : base(string.Empty)
    {
    }

    public RefusedException(string code)
        : base(code)
    {
    }

    public RefusedException(string code, Exception innerException)
        : base(code, innerException)
    {
    }

    public string Code => Message;
}
