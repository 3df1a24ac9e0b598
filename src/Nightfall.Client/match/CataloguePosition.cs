namespace Nightfall.Client.Match;

/// <summary>The positions in the job catalogue that event processing and the night results tell apart.</summary>
public static class CataloguePosition
{
    public const int None = -1;
    public const int Werewolf = 0;
    public const int Hunter = 1;
    public const int Traitor = 4;
    public const int Soldier = 5;
    public const int Politician = 6;
    public const int ShadowWolf = 7;
    public const int Lovers = 9;
    public const int Tracker = 10;
    public const int Fox = 12;
    public const int Chatterbox = 13;
    public const int Gladiator = 14;
    public const int Zombie = 15;
    public const int Assassin = 16;
}
