/*
 * Checks that DeviceInfo makes an install id on first read, keeps it in Settings under
 * INSTALL_ID_KEY, and replaces a stored value it can't use. Each test opens its own HeadlessHost
 * first, and a new one starts without the key.
 */
using Engine;
using Engine.Headless;
using Korvath;

namespace Game.Tests;

public class AdsDeviceInfoTests
{
    [Fact]
    public void The_install_id_is_made_once_and_kept()
    {
        using var host = new HeadlessHost();
        Assert.False(Settings.HasKey(DeviceInfo.INSTALL_ID_KEY));
        var id = DeviceInfo.InstallId;
        Assert.True(Guid.TryParseExact(id, "N", out _));
        Assert.Equal(id, DeviceInfo.InstallId);
        Assert.Equal(id, Settings.GetString(DeviceInfo.INSTALL_ID_KEY));
        Assert.False(string.IsNullOrEmpty(DeviceInfo.AppVersion));
        Assert.False(string.IsNullOrEmpty(DeviceInfo.DeviceName));
    }

    [Theory]
    [InlineData("not-a-guid")]
    [InlineData("12")]
    public void A_damaged_install_id_is_replaced_with_one_log_line(string stored)
    {
        using var host = new HeadlessHost();
        // Cleared before the bad value goes in, so the single problem counted at the end comes
        // from the replacement, and the second read has to add none.
        Log.ClearRecent();
        Settings.SetString(DeviceInfo.INSTALL_ID_KEY, stored);
        var id = DeviceInfo.InstallId;
        Assert.NotEqual(stored, id);
        Assert.Equal(id, DeviceInfo.InstallId);
        Assert.Single(CoreFixtures.Problems());
    }

    [Fact]
    public void An_install_id_stored_as_another_kind_is_replaced()
    {
        using var host = new HeadlessHost();
        Settings.SetInt(DeviceInfo.INSTALL_ID_KEY, 5);
        Assert.True(Guid.TryParseExact(DeviceInfo.InstallId, "N", out _));
        Assert.Equal(DeviceInfo.InstallId, Settings.GetString(DeviceInfo.INSTALL_ID_KEY));
    }
}
