namespace Nightfall.Client.Core;

/// <summary>Loads the current client's game text.</summary>
public static class InstallData
{
    public static void InstallString(stringType type) => GameTextTable.instance.InstallString(type);
}
