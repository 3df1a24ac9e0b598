namespace Nightfall.Server.Mailbox;

/// <summary>A mail to put into a player's mailbox.</summary>
internal sealed record NewMail(long Uid, string Source, string RewardKind, long Amount, string Title, string Caption, DateTimeOffset ExpiresAt);
