namespace Nightfall.Server.Accounts;

/// <summary>A checked sign-up: the id and nickname as typed, the password already hashed.</summary>
internal sealed record NewAccount(string AccountId, string Nickname, string PasswordHash);

/// <summary>The balances a new account starts with.</summary>
internal sealed record StartingBalances(long Silver, long Gold, long SoulStonePieces, long TrialPoints);
