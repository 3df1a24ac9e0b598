namespace Nightfall.Engine.Platform;

/// <summary>A random id made the first time the game runs for a user, then read back: stable per user and machine.</summary>
public static class DeviceIdentity
{
    public static string LoadOrCreate(string folder)
    {
        var path = Path.Combine(UserDataFolder.Ensure(folder), "device-id");
        if (File.Exists(path))
        {
            var stored = File.ReadAllText(path).Trim();
            if (Guid.TryParseExact(stored, "N", out _))
            {
                return stored;
            }
        }

        var id = Guid.NewGuid().ToString("N");
        File.WriteAllText(path, id);
        return id;
    }
}
