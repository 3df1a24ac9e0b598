using System.Reflection;

namespace Nightfall.Architecture.Tests;

/// <summary>
/// What each assembly may not reach, through the references compiled into it and into every Nightfall assembly it
/// references in turn: the client stays clear of the host, the services stay clear of the client.
/// </summary>
public class ReferenceGraphTests
{
    private static readonly string[] ClientSide = ["Nightfall.Client", "Nightfall.Engine", "Nightfall.Bots"];

    public static TheoryData<string, string[]> Forbidden => new()
    {
        { "Nightfall.Client", ["Nightfall.Rooms.Hosting", "Microsoft.AspNetCore"] },
        { "Nightfall.Rooms", ["Nightfall.Rooms.Hosting", "Microsoft.AspNetCore", .. ClientSide] },
        { "Nightfall.Rooms.Hosting", ClientSide },
        { "Nightfall.Server", ClientSide },
        { "Nightfall.Protocol", ClientSide },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void An_assembly_reaches_none_of_its_forbidden_assemblies(string root, string[] forbidden)
    {
        var crossings = ReferencePaths(root)
            .Where(path => forbidden.Any(prefix => IsOrIsUnder(path[^1], prefix)))
            .Select(path => string.Join(" → ", path));

        Assert.Empty(crossings);
    }

    /// <summary>Every reference reached from <paramref name="root"/>, each with the path that reached it first.</summary>
    private static IEnumerable<string[]> ReferencePaths(string root)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal) { root };
        var pending = new Queue<string[]>([[root]]);
        while (pending.TryDequeue(out var path))
        {
            foreach (var reference in Assembly.Load(path[^1]).GetReferencedAssemblies())
            {
                var name = reference.Name!;
                if (!seen.Add(name))
                {
                    continue;
                }

                string[] reached = [.. path, name];
                yield return reached;
                if (IsOrIsUnder(name, "Nightfall"))
                {
                    pending.Enqueue(reached);
                }
            }
        }
    }

    private static bool IsOrIsUnder(string name, string prefix) =>
        name == prefix || name.StartsWith(prefix + ".", StringComparison.Ordinal);
}
