namespace Nightfall.Client.Core;

/// <summary>The language of the game text table.</summary>
public enum stringType
{
    None = 0,
    ENG = 1,
    KOR = 2,
}
