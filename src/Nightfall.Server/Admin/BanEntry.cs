namespace Nightfall.Server.Admin;

public enum BanTarget
{
    Account,
    Device,
}

/// <summary>A ban as the operator sees it; an account ban names the account id it was given for.</summary>
public sealed record BanEntry(long Id, BanTarget Target, string Who, DateTimeOffset Start, DateTimeOffset End, string Reason);
