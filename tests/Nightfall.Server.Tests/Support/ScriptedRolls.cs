using System.Collections.Concurrent;

namespace Nightfall.Server.Tests.Support;

/// <summary>The server's rolls as a test lays them out, in order; a roll past the script or its bound fails the request.</summary>
public sealed class ScriptedRolls
{
    private readonly ConcurrentQueue<int> rolls = new();

    public void Add(params int[] next)
    {
        foreach (var roll in next)
        {
            rolls.Enqueue(roll);
        }
    }

    public int Count => rolls.Count;

    public int Next(int bound) =>
        rolls.TryDequeue(out var roll)
            ? roll < bound ? roll : throw new InvalidOperationException($"The scripted roll {roll} is not below {bound}.")
            : throw new InvalidOperationException("The server rolled more often than the test scripted.");
}
