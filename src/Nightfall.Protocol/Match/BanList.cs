namespace Nightfall.Protocol.Match;

/// <summary>A room's ban text: encoded player names, each followed by "/", so the part after the last "/" is not one.</summary>
public static class BanList
{
    public static bool Contains(string banText, string name)
    {
        var parts = banText.Split('/');
        for (var i = 0; i < parts.Length - 1; i++)
        {
            if (parts[i] == name)
            {
                return true;
            }
        }

        return false;
    }
}
