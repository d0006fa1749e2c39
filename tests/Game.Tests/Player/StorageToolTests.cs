/*
 * Drives StorageTool through real files to pin down the save's round trip, its JSON layout, the
 * fallback order on load and the repair of bad values. Loading tries the save, then the backup,
 * and otherwise leaves the default record and reports false; a file that yields no record is moved
 * aside under a timestamped name. Saving captures the record at the call and writes it in the
 * background, so tests flush before they look at the disk. A save that replaces an earlier one
 * leaves that earlier one as the backup.
 */
using System.Text;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Platform;
using Game.Player;

namespace Game.Tests.Player;

public sealed class StorageToolTests : SaveFileTests
{
    [Fact]
    public void EveryFieldOfTheRecordSurvivesASaveAndALoad()
    {
        var full = RecordFixtures.Full(_env.Clock.Now);
        // Guards the fixture itself: a field added to the record later must be filled here too.
        Assert.Empty(RecordFixtures.FieldsEqual(full, new PlayerData()));

        Save(full);
        var back = Load(out var loaded);

        Assert.True(loaded);
        Assert.Empty(RecordFixtures.Differences(full, back, "record"));
        // A first save has nothing to back up, so exactly one file is expected, with no backup and
        // no leftover working file.
        Assert.Equal(["PlayerData.data"], Directory.GetFiles(_env.DataDir, "PlayerData*").Select(p => Path.GetFileName(p)));
        Assert.Equal(StorageTool.cfg_BasePath, _env.DataDir);
    }

    [Fact]
    public void TheFileIsVersionedJsonWithoutTypeNames()
    {
        Save(RecordFixtures.Full(_env.Clock.Now));

        var text = File.ReadAllText(SavePath);
        using var doc = JsonDocument.Parse(text);

        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        var record = doc.RootElement.GetProperty("record");
        // The amount has 28 significant digits, far more than a double can carry, so passing it
        // through floating point on the way to the file would fail here.
        Assert.Equal(1234567890123456789012.345678m, record.GetProperty("nOwnMoney").GetDecimal());
        Assert.DoesNotContain("$type", text);
        // The key m_iMaxLockedCarId ends with the searched text, so it is removed first. A
        // remaining match would mean that the iMaxLockedCarId property is written in addition to
        // the field behind it.
        Assert.DoesNotContain("iMaxLockedCarId\"", text.Replace("m_iMaxLockedCarId", ""));
    }

    [Fact]
    public void AMissingFileLeavesTheDefaultRecord()
    {
        var model = new PlayerData();
        var original = model;

        Assert.False(StorageTool.LoadClassFromLocal(ref model));

        // The model is passed by ref, so a load that finds nothing must leave the caller's
        // instance in place, not swap in another default.
        Assert.Same(original, model);
        Assert.Equal(20000m, model.nOwnMoney);
        Assert.Equal(GuideEnum.Guide03, model.iGuideId);
    }

    /// <summary>
    /// These contents fail as a whole instead of being repaired: broken JSON, a root that is not an
    /// object, or a missing or wrongly typed version or record. Even the version "1" in quotes is
    /// refused, whereas a wrong type inside the record costs just that field.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        var valid = Encoding.UTF8.GetBytes("""{"version":1,"record":{"nOwnMoney":5,"iOwnDiamond":7}}""");
        return new()
        {
            { "empty", [] },
            { "garbage text", Encoding.UTF8.GetBytes("this is not a save") },
            { "binary junk", [0x00, 0x01, 0xFF, 0xFE, 0x7F, 0x80, 0x00] },
            { "truncated", valid[..(valid.Length / 2)] },
            { "no record", Encoding.UTF8.GetBytes("{\"version\":1}") },
            { "no version", Encoding.UTF8.GetBytes("{\"record\":{\"nOwnMoney\":5}}") },
            { "json null", Encoding.UTF8.GetBytes("null") },
            { "an array", Encoding.UTF8.GetBytes("[1,2,3]") },
            { "record not an object", Encoding.UTF8.GetBytes("{\"version\":1,\"record\":\"lots\"}") },
            { "version not a number", Encoding.UTF8.GetBytes("{\"version\":\"1\",\"record\":{}}") },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableFileIsKeptAside_TheDefaultRecordIsUsed_AndTheNextSaveReplacesIt(string what, byte[] content)
    {
        File.WriteAllBytes(SavePath, content);
        using var log = Log.Capture();

        var model = Load(out var loaded);

        Assert.False(loaded, what);
        Assert.Equal(20000m, model.nOwnMoney);
        Assert.True(log.Contains("readPlayerData Error="), what);
        var aside = Assert.Single(SetAsideFiles());
        // The bytes are compared, not the text, so the kept file must be exactly what was found,
        // including the binary junk and the empty file.
        Assert.Equal(content, File.ReadAllBytes(aside));
        // The file is moved, not copied, which leaves the path free for the save below.
        Assert.False(File.Exists(SavePath));

        model.iOwnDiamond = 99;
        Save(model);
        Assert.Equal(99, Load(out loaded).iOwnDiamond);
        Assert.True(loaded);
    }

    [Fact]
    public void TheSetAsideNameCarriesTheTimeAndNeverOverwritesAnEarlierOne()
    {
        File.WriteAllText(SavePath, "bad one");
        Load(out _);
        // The test clock has not moved, so both files ask for the stamp 20260601-120000 and the
        // second gets the suffix -1. It is listed first below because '-' sorts before '.'.
        File.WriteAllText(SavePath, "bad two");
        Load(out _);

        var names = SetAsideFiles().Select(p => Path.GetFileName(p)).Order().ToArray();
        Assert.Equal(["PlayerData.data.20260601-120000-1.bad", "PlayerData.data.20260601-120000.bad"], names);
    }

    [Fact]
    public void TheBackupHoldsThePreviousSave_AndIsLoadedWhenTheSaveIsUnreadable()
    {
        Save(new PlayerData { iOwnDiamond = 111 });
        Save(new PlayerData { iOwnDiamond = 222 });
        Assert.True(File.Exists(BackupPath));
        // Three control bytes are not JSON, so the save with 222 is lost and 111 can only come
        // from the backup.
        File.WriteAllBytes(SavePath, [1, 2, 3]);
        using var log = Log.Capture();

        var model = Load(out var loaded);

        Assert.True(loaded);
        Assert.Equal(111, model.iOwnDiamond);
        Assert.True(log.Contains("readPlayerData Error="));
        Assert.True(log.Contains("loaded the backup"));
        // Just the broken save is set aside; the backup that was loaded is not.
        Assert.Single(SetAsideFiles());
    }

    [Fact]
    public void TheBackupIsLoadedWhenTheSaveIsMissing()
    {
        Save(new PlayerData { iOwnDiamond = 111 });
        Save(new PlayerData { iOwnDiamond = 222 });
        File.Delete(SavePath);

        // A missing save alone does not mean a new player; the backup is tried before the
        // defaults.
        Assert.Equal(111, Load(out var loaded).iOwnDiamond);
        Assert.True(loaded);
    }

    [Fact]
    public void WithBothFilesUnreadableBothAreKeptAsideAndTheDefaultIsUsed()
    {
        File.WriteAllText(SavePath, "bad");
        File.WriteAllText(BackupPath, "worse");

        var model = Load(out var loaded);

        Assert.False(loaded);
        Assert.Equal(20000m, model.nOwnMoney);
        // The pattern behind SetAsideFiles starts with the save's name, which the backup's name
        // shares, so it finds both files.
        Assert.Equal(2, SetAsideFiles().Length);
        Assert.False(File.Exists(BackupPath));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenLogsTheFailedSaveAndTheGameGoesOn()
    {
        // A data folder path that runs through a regular file cannot be created, even for a privileged user.
        var blocker = Path.Combine(_env.DataDir, "blocker");
        File.WriteAllText(blocker, "");
        Application.PersistentDataPath = Path.Combine(blocker, "data");
        using var log = Log.Capture();
        var d = new PlayerData();

        d.SaveData();
        d.SaveData();

        // Flush succeeds and nothing is pending although both writes failed: a failed write does
        // not keep the queue busy, so waiting for it cannot block the game.
        Assert.True(StorageTool.Flush(10_000));
        Assert.True(log.Contains("savePlayerData Error="));
        Assert.False(StorageTool.HasPendingWrites);
        _env.Step(2);
        Assert.Equal(20000m, Load(out var loaded).nOwnMoney);
        Assert.False(loaded);
    }

    [Fact]
    public void TheSaveTakesTheRecordAsItWasWhenTheSaveWasRequested()
    {
        var d = new PlayerData { iOwnDiamond = 5 };

        d.SaveData();
        d.iOwnDiamond = 6;
        // Changing the dictionary as well as the number shows that the save does not hold on to
        // the live collections; a shallow copy would let this entry into the file.
        d.buyItemDic[3] = 4;
        StorageTool.Flush();

        var back = Load(out _);
        Assert.Equal(5, back.iOwnDiamond);
        Assert.Empty(back.buyItemDic);
    }

    [Fact]
    public void ManySavesInARowLeaveTheFileWithTheLastOne()
    {
        var d = new PlayerData();
        for (var i = 1; i <= 300; i++)
        {
            d.iOwnDiamond = i;
            d.SaveData();
            // Saves between flushes may be merged, but the flush at 250 guarantees that 250
            // reached the disk. If 251 to 300 become a single write, the backup holds 250; if each
            // is written separately, it holds 299.
            if (i % 50 == 0) StorageTool.Flush();
        }
        StorageTool.Flush();

        Assert.Equal(300, Load(out _).iOwnDiamond);
        // The backup is the save written just before the last one, so the last flushed save or a later one.
        using var backup = JsonDocument.Parse(File.ReadAllBytes(BackupPath));
        Assert.InRange(backup.RootElement.GetProperty("record").GetProperty("iOwnDiamond").GetInt32(), 250, 299);
    }

    [Fact]
    public void OutOfRangeValuesAreRepairedOnLoadWithALogLine()
    {
        // Every entry breaks a different rule, so one load runs the repairs side by side and shows
        // that none of them stops the others or rejects the file.
        File.WriteAllText(SavePath, """
            {"version":1,"record":{
              "nOwnMoney":-3,"iOwnDiamond":-5,"iCurUsedCarId":0,"m_iMaxLockedCarId":99,"iStageLevel":0,"m_iPlayerLv":-2,
              "iGuideId":42,"signInDays":-1,"SpinRewardNum":-4,
              "curItemCarId":[1,77,-1],"buyCarsNum":null,"buyItemDic":{"4":-2,"5":3},"TaskInfoDic":{"1":null},
              "CacheCarDataList":[{"carId":0},null,{"carId":5,"BoxType":2,"IsOpen":true},{"carId":6,"BoxType":17}],
              "speedUp":null,"FreeBonusTime":"NaN","Money5Time":"Infinity","_LastOffLineTime":-5
            }}
            """);
        using var log = Log.Capture();

        var d = Load(out var loaded);

        Assert.True(loaded);
        Assert.True(log.Contains("readPlayerData: repaired"));
        Assert.Equal(0m, d.nOwnMoney);
        Assert.Equal(0, d.iOwnDiamond);
        Assert.Equal(1, d.iCurUsedCarId);
        Assert.Equal(50, d.iMaxLockedCarId);
        Assert.Equal(1, d.iStageLevel);
        Assert.Equal(1, d.iPlayerLv);
        Assert.Equal(GuideEnum.Complete, d.iGuideId);
        Assert.Equal(0, d.signInDays);
        Assert.Equal(0, d.SpinRewardNum);
        // 1 is a valid car and stays, 77 is above the highest car id of 50 and becomes -1, and -1
        // is already allowed. The nine slots missing from the file are filled with 0 to reach
        // twelve.
        Assert.Equal([1, -1, -1, 0, 0, 0, 0, 0, 0, 0, 0, 0], d.curItemCarId);
        Assert.Equal(new int[50], d.buyCarsNum);
        Assert.Equal(new Dictionary<int, int> { [4] = 0, [5] = 3 }, d.buyItemDic);
        Assert.Empty(d.TaskInfoDic);
        // The car with id 0 and the null are dropped. Box type 2 is Type03, the unknown 17 falls
        // back to Type01, and the missing IsOpen reads as false.
        Assert.Equal([(5, CarBoxType.Type03, true), (6, CarBoxType.Type01, false)], d.CacheCarDataList.Select(c => (c.carId, c.BoxType, c.IsOpen)));
        Assert.Equal(1, d.speedUp.mult);
        // The fallback differs by field: FreeBonusTime returns to its default of -1, while
        // Money5Time becomes 0.
        Assert.Equal(-1f, d.FreeBonusTime);
        Assert.Equal(0f, d.Money5Time);
        // A negative tick count is no date, so the current time takes its place.
        Assert.Equal(_env.Clock.Now, d.LastOffLineTime);
    }

    [Theory]
    [InlineData("1e30", 604800f)]    // a week at most, not double speed for ever
    [InlineData("3.4e38", 604800f)]
    [InlineData("-5", 0f)]           // a count below zero would never end
    [InlineData("-1e30", 0f)]
    [InlineData("\"NaN\"", 0f)]
    [InlineData("90.5", 90.5f)]      // a real speed-up is kept as it is
    public void A_speed_up_out_of_range_is_bounded_when_the_record_loads(string duration, float expected)
    {
        // The duration is inserted as raw JSON, which is why the NaN row brings its own quotes.
        File.WriteAllText(SavePath, "{\"version\":1,\"record\":{\"speedUp\":{\"mult\":2,\"durationTime\":" + duration + "}}}");
        using var log = Log.Capture();

        var d = Load(out var loaded);

        Assert.True(loaded);
        Assert.Equal(expected, d.speedUp.durationTime);
        // 90.5 is exact in binary, so the comparison is reliable: the one row that needs no repair
        // must not be logged, and the others must.
        Assert.Equal(expected != 90.5f, log.Contains("speedUp.durationTime"));
    }

    [Fact]
    public void FieldsMissingFromAnOlderFileKeepTheirDefaults_AndANewerVersionIsReadWithAWarning()
    {
        // Version 7 is above the version 1 that saves carry, and someFutureField is unknown;
        // neither prevents the known fields from loading.
        File.WriteAllText(SavePath, """{"version":7,"record":{"iOwnDiamond":12,"someFutureField":[1,2]}}""");
        using var log = Log.Capture();

        var d = Load(out var loaded);

        Assert.True(loaded);
        Assert.Equal(12, d.iOwnDiamond);
        Assert.Equal(20000m, d.nOwnMoney);
        Assert.Equal(-1f, d.FreeBonusTime);
        Assert.Empty(d.CacheCarDataList);
        Assert.True(log.Contains("format version 7"));
    }

    [Fact]
    public void LocalTimesComeBackToTheTick()
    {
        // Many European zones skip 02:30 on this date for summer time, so a trip through UTC could
        // move it by an hour. The extra 12345 ticks are 1.2345 ms, which a format with whole
        // milliseconds would round away.
        var when = new DateTime(2026, 3, 29, 2, 30, 0, DateTimeKind.Local).AddTicks(12345);
        // One value is the very end of the DateTime range and the other a single tick from its
        // start, so applying a zone offset could push them out of range.
        Save(new PlayerData { LastOffLineTime = when, signInTime = DateTime.MaxValue, everyDayTask = DateTime.MinValue.AddTicks(1) });

        var d = Load(out _);

        Assert.Equal(when.Ticks, d.LastOffLineTime.Ticks);
        Assert.Equal(DateTime.MaxValue.Ticks, d.signInTime.Ticks);
        Assert.Equal(1, d.everyDayTask.Ticks);
    }
}
