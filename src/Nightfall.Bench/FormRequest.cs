using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Nightfall.Bench;

/// <summary>A form POST as the game client sends it, its body made once and sent many times.</summary>
internal sealed record FormRequest(Uri Address, byte[] Body)
{
    public static FormRequest Of(Uri address, params (string Name, string Value)[] fields) =>
        new(address, Encoding.UTF8.GetBytes(string.Join('&', fields.Select(field => Uri.EscapeDataString(field.Name) + "=" + Uri.EscapeDataString(field.Value)))));

    public async Task<(HttpStatusCode Status, string Text)> SendAsync(HttpClient http)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, Address) { Content = new ByteArrayContent(Body) };
        message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        using var response = await http.SendAsync(message).ConfigureAwait(false);
        return (response.StatusCode, await response.Content.ReadAsStringAsync().ConfigureAwait(false));
    }
}
