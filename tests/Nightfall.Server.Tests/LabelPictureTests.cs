/*
 * Checks that label pictures are served as JPEG files under /labels/ and that other paths there
 * give 404. The first test follows the address handed out at sign-up, as a client would, and the
 * second asks for paths that must not resolve.
 */
using System.Net;
using Nightfall.Server.Tests.Support;
using StbImageSharp;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests;

public abstract class LabelPictureTests(ServerBackend backend)
{
    [Fact]
    public async Task The_worn_label_address_serves_a_320_by_80_jpeg_and_the_same_bytes_again()
    {
        await using var server = await backend.StartAsync();
        // Member 8 holds the address encoded twice, so it is decoded twice; the result must be an
        // absolute address.
        var address = new Uri(D(D((await server.NewPlayerAsync())[8])));

        using var first = await server.Http.GetAsync(address);
        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal("image/jpeg", first.Content.Headers.ContentType?.MediaType);
        var bytes = await first.Content.ReadAsByteArrayAsync();
        // FF D8 are the two bytes that open every JPEG file; decoding the picture then checks the
        // rest of it.
        Assert.Equal([0xFF, 0xD8], bytes[..2]);
        var picture = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlue);
        Assert.Equal((320, 80), (picture.Width, picture.Height));

        Assert.Equal(bytes, await server.Http.GetByteArrayAsync(address));
        // A different label must give different bytes, which rules out one fixed picture for all
        // labels.
        var other = await server.Http.GetByteArrayAsync(new Uri("/labels/102.jpg", UriKind.Relative));
        Assert.NotEqual(bytes, other);
    }

    /// <summary>
    /// An unknown number, a wrong extension, and two encoded attempts to climb out of the folder.
    /// </summary>
    [Theory]
    [InlineData("/labels/999.jpg")]
    [InlineData("/labels/101.png")]
    [InlineData("/labels/..%2Fnightfall.db")]
    [InlineData("/labels/%2E%2E%2F101.jpg")]
    public async Task Anything_but_a_catalogue_label_is_not_found(string path)
    {
        await using var server = await backend.StartAsync();

        using var response = await server.Http.GetAsync(new Uri(path, UriKind.Relative));
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }
}

public sealed class SqliteLabelPictureTests(SqliteBackend backend) : LabelPictureTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresLabelPictureTests(PostgresBackend backend) : LabelPictureTests(backend), IClassFixture<PostgresBackend>;
