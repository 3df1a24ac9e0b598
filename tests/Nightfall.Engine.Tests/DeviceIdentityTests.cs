/*
 * Checks that a device id is created on first use, kept in its folder, and replaced when the
 * stored one is unusable. Headless clients are given a name instead of a folder, and their id must
 * follow from that name.
 */
using Nightfall.Engine.Assets;
using Nightfall.Engine.Context;
using Nightfall.Engine.Platform;

namespace Nightfall.Engine.Tests;

public sealed class DeviceIdentityTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("nightfall-device-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_device_id_is_made_once_and_then_stays_the_same()
    {
        var first = DeviceIdentity.LoadOrCreate(folder);
        var second = DeviceIdentity.LoadOrCreate(folder);

        Assert.Equal(first, second);
        Assert.Matches("^[0-9a-f]{32}$", first);
        // A second folder gives another id, so the id belongs to the folder and not to the
        // machine.
        Assert.NotEqual(first, DeviceIdentity.LoadOrCreate(Directory.CreateTempSubdirectory("nightfall-device-").FullName));
    }

    [Fact]
    public void A_damaged_id_file_is_replaced_by_a_new_id_that_then_stays()
    {
        File.WriteAllText(Path.Combine(folder, "device-id"), "not an id");

        var replaced = DeviceIdentity.LoadOrCreate(folder);

        Assert.Matches("^[0-9a-f]{32}$", replaced);
        // The second load shows that the replacement was written back and not just returned.
        Assert.Equal(replaced, DeviceIdentity.LoadOrCreate(folder));
    }

    [Fact]
    public void A_headless_client_has_a_stable_id_of_its_own()
    {
        var assets = new AssetLibrary();

        // Two separately created services with the same name must agree, and another name must
        // differ.
        Assert.Equal(HeadlessServices.Create(assets, "bot1").DeviceId, HeadlessServices.Create(assets, "bot1").DeviceId);
        Assert.NotEqual(HeadlessServices.Create(assets, "bot1").DeviceId, HeadlessServices.Create(assets, "bot2").DeviceId);
    }
}
