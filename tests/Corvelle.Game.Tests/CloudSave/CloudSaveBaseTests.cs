/*
 * Checks the rules of the shared cloud-save base: how failures map to codes, how keys decide a
 * value's type, how transfers are limited per date and which preferences travel. Tests that need a
 * running base make a CloudDevice, while the typing tests call the static TypedValue alone. The
 * limit's state is kept in two preferences: CheckSyncLimit compares the date and restarts the
 * count, and CountSync moves the count on after a transfer. The last test pushes from one device
 * and pulls on a second under the same identity.
 */
using System.Globalization;
using Corvelle.Engine.Storage;
using Corvelle.Game.CloudSave;
using Corvelle.Services.Faults;
using static Corvelle.Game.CloudSave.CloudSaveBase;
using static Corvelle.Game.Scenes.Title.AwsConstants;

namespace Corvelle.Game.Tests.CloudSave;

public sealed class CloudSaveBaseTests(ServicesFixture net) : IClassFixture<ServicesFixture>, IDisposable
{
    /// <summary>
    /// The fixture outlives each test of the class, so faults left on it would reach the next one.
    /// </summary>
    public void Dispose()
    {
        net.HttpFaults.Clear();
        net.Services.CloudSyncFaults.Clear();
    }

    /// <summary>
    /// Where a message matches twice, the identity test wins over the network one, and the network
    /// one over the expired credentials. A message that matches nothing, the empty one included, is
    /// an unknown error.
    /// </summary>
    [Theory]
    [InlineData("ResourceNotFoundException: Identity not found.", ErrorCode.ID_WRONG)]
    [InlineData("Network connectivity unavailable (ConnectionError)", ErrorCode.NETWORK)]
    [InlineData("Identity not found; Network connectivity unavailable", ErrorCode.ID_WRONG)]
    [InlineData("The retrieved credentials have already expired: 2026-12-28T00:00:00Z", ErrorCode.WRONG_TIME)]
    [InlineData("Network connectivity unavailable; The retrieved credentials have already expired:", ErrorCode.NETWORK)]
    [InlineData("Member must satisfy regular expression pattern: [\\w-]+:[0-9a-f-]+", ErrorCode.ID_WRONG)]
    [InlineData("The service answered 500: boom", ErrorCode.UNKNOWERROR)]
    [InlineData("", ErrorCode.UNKNOWERROR)]
    public void AFailureMessageMapsToItsCodeInTheOrderOfTheTests(string message, ErrorCode code)
    {
        using var device = new CloudDevice(net);
        Assert.Equal(code, device.Base.GetErrorCode(new Exception(message)));
    }

    /// <summary>
    /// The order in which markers are tested decides, not their place in the key: a_float_int_b and
    /// string_int_Mixed both come back as Int. Empty, missing or unreadable numbers become 0, and a
    /// missing string becomes empty.
    /// </summary>
    [Theory]
    [InlineData("int_Coin", "", PreferenceType.Int, "0")]
    [InlineData("int_Coin", null, PreferenceType.Int, "0")]
    [InlineData("int_Coin", "-42", PreferenceType.Int, "-42")]
    [InlineData("int_Coin", "lots", PreferenceType.Int, "0")]
    [InlineData("kandoactive_3_5", "1", PreferenceType.Int, "1")]
    [InlineData("float_Volume", "0.25", PreferenceType.Float, "0.25")]
    [InlineData("float_Volume", "", PreferenceType.Float, "0")]
    [InlineData("Cognitor_OSVersion", "1.0.0", PreferenceType.String, "1.0.0")]
    [InlineData("Cognitor_OldOS", null, PreferenceType.String, "")]
    [InlineData("string_int_Mixed", "7", PreferenceType.Int, "7")]
    [InlineData("a_float_int_b", "3", PreferenceType.Int, "3")]
    [InlineData("string_Name", "", PreferenceType.String, "")]
    public void ARecordComesBackTypedByTheFirstMarkerOfItsKey(string key, string? value, PreferenceType type, string stored)
    {
        var typed = TypedValue(key, value);
        Assert.NotNull(typed);
        Assert.Equal(type, typed.Value.Type);
        // The invariant culture keeps 0.25 from being written with a comma on some machines.
        Assert.Equal(stored, Convert.ToString(typed.Value.Value, CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData("")]
    [InlineData("SyncNum")]
    [InlineData("iCurrentDeviceID")]
    [InlineData("Integer_Coin")]
    public void ARecordWithoutAMarkerIsNotWrittenBack(string key) => Assert.Null(TypedValue(key, "1"));

    /// <summary>
    /// A stored 20 is refused on its own date but forgotten on any other. The last row has the same
    /// day and month a year earlier, so the year must take part in the comparison.
    /// </summary>
    [Theory]
    // stored date, stored count, transfer date, count answered, code, stored count after
    [InlineData(null, 0, "2026/12/28 10:00:00", 0, ErrorCode.NONE, 0)]
    [InlineData("20261228", 19, "2026/12/28 23:59:59", 19, ErrorCode.NONE, 19)]
    [InlineData("20261228", 20, "2026/12/28 00:00:00", 20, ErrorCode.MAXSYNC, 20)]
    [InlineData("20261227", 20, "2026/12/28 00:00:00", 0, ErrorCode.NONE, 0)]
    [InlineData("20251228", 25, "2026/12/28 12:00:00", 0, ErrorCode.NONE, 0)]
    public void TheFirstTransferOfANewDateStartsTheCountAgainBeforeTheLimitTest(string? date, int num, string when, int count, ErrorCode code, int after)
    {
        using var device = new CloudDevice(net);
        if (date is not null) device.Prefs.SetString(SyncDateKey, date);
        device.Prefs.SetInt(SyncNumKey, num);
        var target = DateTime.ParseExact(when, "yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture);

        Assert.Equal(code, device.Base.CheckSyncLimit(target, out var counted));
        Assert.Equal(count, counted);
        Assert.Equal(after, device.Prefs.GetInt(SyncNumKey));
        Assert.Equal(target.ToString("yyyyMMdd", CultureInfo.InvariantCulture), device.Prefs.GetString(SyncDateKey));
    }

    [Fact]
    public void TwentyCountedTransfersOnOneDateRefuseTheNextAndFailedOnesDoNotCount()
    {
        using var device = new CloudDevice(net);
        var day = new DateTime(2026, 12, 28, 9, 0, 0);
        for (int i = 0; i < iSyncMax; i++)
        {
            Assert.Equal(ErrorCode.NONE, device.Base.CheckSyncLimit(day, out var count));
            // every other transfer fails and is not counted
            if (i % 2 == 1) Assert.Equal(ErrorCode.NONE, device.Base.CheckSyncLimit(day, out count));
            device.Base.CountSync(count);
        }
        // Nine o'clock plus 14 hours is 23:00, still the same date.
        Assert.Equal(ErrorCode.MAXSYNC, device.Base.CheckSyncLimit(day.AddHours(14), out _));
        // each counted transfer is on disk
        Assert.Equal(iSyncMax, new PreferenceStore(device.Host.DataFolder).GetInt(SyncNumKey));
        Assert.Equal(ErrorCode.NONE, device.Base.CheckSyncLimit(day.AddDays(1), out var next));
        Assert.Equal(0, next);
    }

    [Fact]
    public void TheEngineSettingsNeverTravelInPlayerInfo()
    {
        using var a = new CloudDevice(net);
        a.Prefs.SetString(SyncDateKey, "20261228");
        a.Prefs.SetInt(SyncNumKey, 3);
        a.Prefs.SetInt("iCurrentDeviceID", 2);
        a.Prefs.SetString("tmp_cognitorID", "ap-northeast-1:11111111-1111-1111-1111-111111111111");
        a.Prefs.SetInt("int_Coin", 120);
        a.Prefs.SetFloat("float_Volume", 0.5f);
        a.Prefs.SetString("string_Name", "Velune");
        a.Prefs.SetInt("kandoactive_1_2", 1);
        a.Prefs.SetString("Cognitor_OSVersion", "1.0.0");

        // Nine preferences are set and four may leave. Cognitor_OSVersion stays behind although
        // TypedValue would accept its key.
        var put = a.Base.GetDictionaryPrefs();
        Assert.Equal(1, a.Step(PlayerInfoDataset, ConflictPolicy.LocalWins, put).Flag);

        var id = a.IdentityId;
        var (count, onService) = net.Services.CloudSync.Read(id, PlayerInfoDataset, 0);
        Assert.Equal(1, count);
        Assert.Equal(["float_Volume", "int_Coin", "kandoactive_1_2", "string_Name"], onService.Select(r => r.Key));

        using var b = new CloudDevice(net);
        // The second device takes over the first one's identity between the wipe and the sync, so
        // the pull reads the records just pushed.
        var restored = b.Step(PlayerInfoDataset, ConflictPolicy.RemoteWins, wipeFirst: true,
            afterWipe: () => SetDeviceCognitoID(id),
            onSuccess: (d, r) =>
            {
                foreach (var record in d.GetAllRecords()) r.Records[record.Key] = record.Value ?? "";
            });
        Assert.Equal(1, restored.Flag);
        // The keys of a dictionary have no promised order, so they are sorted here; the service's
        // list above is compared in the order it comes.
        Assert.Equal(["float_Volume", "int_Coin", "kandoactive_1_2", "string_Name"], restored.Records.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("0.5", restored.Records["float_Volume"]);
        Assert.Equal("120", restored.Records["int_Coin"]);
    }
}
