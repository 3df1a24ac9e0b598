namespace Nightfall.Server.Hosting;

/// <summary>The longest decoded text each kind of field may hold; anything longer is not a real value.</summary>
internal static class FieldLimits
{
    public const int DeviceId = 128;
    public const int Nation = 16;
    public const int Uid = 19;
    public const int Email = 254;

    /// <summary>Ids, passwords and nicknames are checked against their own, shorter rules after this.</summary>
    public const int AccountText = 128;
}
