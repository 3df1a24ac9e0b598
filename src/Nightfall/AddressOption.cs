using System.CommandLine;

namespace Nightfall.App;

/// <summary>A command-line option that takes a service's address; System.CommandLine has no parser for addresses.</summary>
internal static class AddressOption
{
    /// <summary>An absolute address of one of the schemes; anything else is refused with a message.</summary>
    public static Option<Uri?> Create(string name, string description, params string[] schemes) => new(name)
    {
        Description = description,
        CustomParser = result =>
        {
            var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
            if (Uri.TryCreate(text, UriKind.Absolute, out var address) && schemes.Contains(address.Scheme))
            {
                return address;
            }

            result.AddError($"{name} takes an absolute {string.Join(" or ", schemes.Select(s => s + "://"))} address, not '{text}'.");
            return null;
        },
    };
}
