/*
 * Puts damaged JSON, odd file kinds, denied reads and failing writes in the way of the player
 * record and checks what StorageTool loads, keeps aside, logs and writes next. Each test arranges
 * the disk or a storage hook first, then goes through Load and Save of the base class. Save waits
 * for the background writer, so a test can inspect the file as soon as it returns. Tests that need
 * a backup save twice, because the second save turns the first one into the backup. Log capture
 * starts before the step under test, so the log assertions see its messages.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Platform;
using Game.Player;

namespace Game.Tests.Player;

/// <summary>The save file under the faults a hostile machine offers: odd content, odd files, no access, no room.</summary>
public sealed class SaveFaultTests : SaveFileTests
{
    /// <summary>
    /// Lists file system entries rather than files, so a folder that was moved aside is counted
    /// too; the inherited SetAsideFiles would miss it.
    /// </summary>
    private string[] SetAside() => Directory.GetFileSystemEntries(_env.DataDir, "PlayerData.data*.bad");

    /// <summary>
    /// Takes raw JSON members without braces and puts a stage level of 7 before them as a witness
    /// that the rest of the record survived. The argument must not be empty, or the comma would be
    /// left dangling.
    /// </summary>
    private static string Record(string fields) => "{\"version\":1,\"record\":{\"iStageLevel\":7," + fields + "}}";

    /// <summary>
    /// Each row holds a label for failure messages, the file text and a check of the repaired
    /// value. Too large a number generally goes to the nearest bound (99999999999 becomes
    /// int.MaxValue), but a field's own range can decide otherwise: signInDays ends at 0, not
    /// int.MinValue, and Money5Time at 0, not float.MaxValue. A value of the wrong kind gives the
    /// default. On the board, "x" becomes 0 and 1e20 becomes -1, so positions hold, while bad list
    /// items and map entries are dropped.
    /// </summary>
    public static TheoryData<string, string, Func<PlayerData, bool>> BadFields() => new()
    {
        { "int overflow", Record("\"iOwnDiamond\":99999999999"), d => d.iOwnDiamond == int.MaxValue },
        { "negative overflow", Record("\"signInDays\":-99999999999"), d => d.signInDays == 0 },
        { "fraction in an int", Record("\"iOwnDiamond\":12.7"), d => d.iOwnDiamond == 12 },
        { "text in an int", Record("\"iOwnDiamond\":\"lots\""), d => d.iOwnDiamond == 0 },
        { "date of 1e30 ticks", Record("\"signInTime\":1e30"), d => d.signInTime.Year == 2026 },
        { "money past the decimal range", Record("\"nOwnMoney\":1e40"), d => d.nOwnMoney == decimal.MaxValue },
        { "float past its range", Record("\"Money5Time\":1e300"), d => d.Money5Time == 0f },
        { "byte past its range", Record("\"SettingFlag\":4096"), d => d.SettingFlag == 255 },
        { "object where a number goes", Record("\"iPlayerExp\":{\"a\":1}"), d => d.iPlayerExp == 0 },
        { "number where an object goes", Record("\"speedUp\":5"), d => d.speedUp.mult == 1 },
        { "bad item in the board", Record("\"curItemCarId\":[3,\"x\",1e20]"), d => d.curItemCarId[0] == 3 && d.curItemCarId[1] == 0 && d.curItemCarId[2] == -1 },
        { "bad waiting car", Record("\"CacheCarDataList\":[{\"carId\":4},7,{\"carId\":\"y\"}]"), d => d.CacheCarDataList.Count == 1 && d.CacheCarDataList[0].carId == 4 },
        { "bad map key and value", Record("\"buyItemDic\":{\"x\":1,\"2\":\"z\",\"3\":4}"), d => d.buyItemDic.Count == 1 && d.buyItemDic[3] == 4 },
        { "bad task field", Record("\"TaskInfoDic\":{\"5\":{\"taskID\":5,\"currentNum\":1e99}}"), d => d.TaskInfoDic[5].currentNum == int.MaxValue },
        { "bool as a number", Record("\"isAppraise\":1"), d => !d.isAppraise },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void One_bad_field_costs_that_field_only(string what, string file, Func<PlayerData, bool> repaired)
    {
        File.WriteAllText(SavePath, file);
        using var log = Log.Capture();

        var d = Load(out var loaded);

        Assert.True(loaded, what);
        Assert.Equal(7, d.iStageLevel); // the rest of the record is kept
        Assert.True(repaired(d), what);
        Assert.True(log.Contains("readPlayerData: repaired"), what);
        // A file that could be repaired stays where it is; setting aside is for files that give no
        // record at all.
        Assert.Empty(SetAside());
    }

    [Fact]
    public void A_byte_order_mark_before_the_save_is_read_past()
    {
        // The three bytes are the UTF-8 byte order mark, which Utf8JsonReader does not accept as
        // JSON, so loading has to get past them before the opening brace.
        File.WriteAllBytes(SavePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Record("\"iOwnDiamond\":3"))]);
        var d = Load(out var loaded);
        Assert.True(loaded);
        Assert.Equal(3, d.iOwnDiamond);
    }

    [Fact]
    public void The_largest_record_the_limits_allow_is_a_file_the_game_reads()
    {
        var d = RecordFixtures.Full(_env.Clock.Now);
        d.nOwnMoney = -decimal.MaxValue;
        // The collections are filled to three times their limits so that saving has to trim them,
        // and with int.MinValue because its 11 characters are the longest text an int can have.
        // What remains is close to the largest file the limits permit.
        d.CacheCarDataList = Enumerable.Range(0, PlayerSaveLimits.MaxWaitingCars * 3).Select(_ => new CacheCarData(int.MinValue, (CarBoxType)int.MinValue, true)).ToList();
        // Counting up from int.MinValue gives distinct keys, which ToDictionary requires, and each
        // key still takes 11 characters.
        d.buyItemDic = Enumerable.Range(int.MinValue, PlayerSaveLimits.MaxBoughtItems * 3).ToDictionary(i => i, _ => int.MinValue);
        d.TaskInfoDic = Enumerable.Range(int.MinValue, PlayerSaveLimits.MaxTasks * 3)
            .ToDictionary(i => i, _ => new TaskProgressInfo(int.MinValue, int.MinValue, int.MinValue, int.MinValue, int.MinValue, int.MinValue, false) { receiveNum = int.MinValue });
        d.curItemCarId = Enumerable.Repeat(int.MinValue, PlayerData.CarSlotCount).ToArray();
        d.buyCarsNum = Enumerable.Repeat(int.MinValue, PlayerData.CarKindCount).ToArray();
        d.FreeBonusTime = -float.MaxValue;
        using var log = Log.Capture();

        Save(d);

        // Ties the two sets of limits together: raising a collection limit without checking
        // MaxFileBytes could produce saves that the loader refuses for their size.
        Assert.InRange(new FileInfo(SavePath).Length, 1, PlayerSaveFormat.MaxFileBytes);
        Assert.True(log.Contains("the record outgrew its limits"));
        var back = Load(out var loaded);
        Assert.True(loaded);
        // Looks at d, not at the loaded copy: saving cuts the list of the record it was given, so
        // the running game's data shrinks as well.
        Assert.Equal(PlayerSaveLimits.MaxWaitingCars, d.CacheCarDataList.Count);
        Assert.Equal(PlayerSaveLimits.MaxTasks, back.TaskInfoDic.Count);
        Assert.Equal(PlayerSaveLimits.MaxBoughtItems, back.buyItemDic.Count);
    }

    [Fact]
    public void An_edited_file_with_a_huge_waiting_list_loads_bounded_and_saves_a_file_that_loads_again()
    {
        // Each car takes 38 characters plus a comma, so 150,000 of them make about 5.85 million
        // bytes. That is far beyond the waiting list limit yet within the file size limit, so the
        // list itself gets parsed and bounded.
        var cars = string.Join(",", Enumerable.Repeat("{\"carId\":3,\"BoxType\":1,\"IsOpen\":false}", 150_000));
        File.WriteAllText(SavePath, Record($"\"CacheCarDataList\":[{cars}]"));
        Assert.InRange(new FileInfo(SavePath).Length, 5_000_000, PlayerSaveFormat.MaxFileBytes);

        var d = Load(out var loaded);
        Assert.True(loaded);
        Assert.Equal(PlayerSaveLimits.MaxWaitingCars, d.CacheCarDataList.Count);

        // Grows the loaded list past the limit again, so the second half of the test depends on
        // the trimming done by the save, not on the one done by the load.
        d.CacheCarDataList.AddRange(Enumerable.Repeat(new CacheCarData(2, CarBoxType.Type01, false), 500_000));
        Save(d);
        Assert.Equal(PlayerSaveLimits.MaxWaitingCars, Load(out loaded).CacheCarDataList.Count);
        Assert.True(loaded);
    }

    [Fact]
    public void A_save_that_may_not_be_read_stays_in_place_and_the_run_does_not_save_over_it()
    {
        // After these two saves the backup holds 5 and the save holds 6, so the value loaded below
        // tells which file it came from.
        Save(new PlayerData { iOwnDiamond = 5 });
        Save(new PlayerData { iOwnDiamond = 6 });
        var before = File.ReadAllBytes(SavePath);
        var store = StorageTool.CurrentStore;
        // The previous delegate is kept for the other paths, so the backup is still read from disk
        // and only the save itself is denied.
        var read = store.ReadFile;
        // What a file of another user with mode 600 gives; tests may run as root, whom no permission stops.
        store.ReadFile = p => p == SavePath ? new FileReadResult(FileReadStatus.AccessDenied, [], "Permission denied") : read(p);
        using var log = Log.Capture();

        var d = Load(out var loaded);

        Assert.True(loaded);
        Assert.Equal(5, d.iOwnDiamond); // played from the backup
        Assert.Contains(log.Lines, l => l.Message.Contains("readPlayerData Error=PlayerData.data cannot be read (Permission denied); it is left in place"));
        // A denied read says nothing about the content, which may be intact, so the file is not
        // treated as broken.
        Assert.Empty(SetAside());

        d.iOwnDiamond = 99;
        // Both calls pass the flush check inside Save although nothing is written. The second call
        // shows that the refusal is logged once, not per save.
        Save(d);
        Save(d);
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Single(log.Lines, l => l.Message.Contains("this run does not save"));
    }

    [Fact]
    public void A_folder_in_place_of_the_save_is_moved_aside_and_saving_works_again()
    {
        Directory.CreateDirectory(SavePath);
        // A file inside makes the folder non-empty, so the test can tell a move that keeps the
        // content from a delete.
        File.WriteAllText(Path.Combine(SavePath, "inside"), "kept");

        var d = Load(out var loaded);
        // No backup exists here, so there is nothing to load and the default record is returned.
        Assert.False(loaded);
        var aside = Assert.Single(SetAside());
        Assert.True(File.Exists(Path.Combine(aside, "inside")));

        d.iOwnDiamond = 8;
        Save(d);
        Assert.Equal(8, Load(out loaded).iOwnDiamond);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("/dev/null")]
    public void A_fifo_or_a_device_in_place_of_the_save_is_set_aside_without_hanging(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        // Leaves 4 in the backup and 5 in the save, then removes the save to free its path for the
        // fifo or link.
        Save(new PlayerData { iOwnDiamond = 4 });
        Save(new PlayerData { iOwnDiamond = 5 });
        File.Delete(SavePath);
        if (what == "fifo")
        {
            // Opening a fifo for reading normally blocks until a writer appears, and /dev/zero
            // never reaches an end. The kind of file must therefore be known before it is read;
            // otherwise this test hangs instead of failing.
            using var p = Process.Start("mkfifo", SavePath);
            p.WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(SavePath, what);
        }
        using var log = Log.Capture();

        var d = Load(out var loaded);

        Assert.True(loaded);
        Assert.Equal(4, d.iOwnDiamond);
        Assert.True(log.Contains("not a regular file"));
        Assert.Single(SetAside());
    }

    [Fact]
    public void A_linked_save_keeps_its_link()
    {
        if (!OperatingSystem.IsLinux()) return;
        var elsewhere = Path.Combine(_env.DataDir, "sync", "PlayerData.data");
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        // The target does not exist yet, so the first save has to create it through a dangling
        // link.
        File.CreateSymbolicLink(SavePath, elsewhere);

        Save(new PlayerData { iOwnDiamond = 1 });
        Save(new PlayerData { iOwnDiamond = 2 });

        // Renaming a new file over SavePath would replace the link with a regular file, and
        // LinkTarget would then be null.
        Assert.Equal(elsewhere, new FileInfo(SavePath).LinkTarget);
        Assert.Equal(2, Load(out _).iOwnDiamond);
        using var inTarget = JsonDocument.Parse(File.ReadAllBytes(elsewhere));
        Assert.Equal(2, inTarget.RootElement.GetProperty("record").GetProperty("iOwnDiamond").GetInt32());
        // The backup sits beside the link in the data folder, not beside the target in the sync
        // folder.
        Assert.True(File.Exists(BackupPath));
    }

    [Fact]
    public void A_failed_save_is_retried_at_the_next_moment_and_only_the_first_failure_and_the_recovery_are_logged()
    {
        var blocker = Path.Combine(_env.DataDir, "blocked");
        File.WriteAllText(blocker, "");
        Application.PersistentDataPath = blocker; // the save would go below a file: every write fails
        using var log = Log.Capture();
        var d = new PlayerData { iOwnDiamond = 1 };

        // Save asserts that Flush returns true, so with failing writes that result means the
        // writer is done, not that the record is on disk; IsSaveFailing tells the two apart.
        for (var i = 0; i < 50; i++) Save(d);
        Assert.True(StorageTool.IsSaveFailing);

        // The quit save fails too; the disk gets room again before the last flush at exit.
        d.iOwnDiamond = 77;
        Save(d);
        File.Delete(blocker);
        // No save is requested after the blocker is gone, so Flush itself must retry the failed
        // write, and with the newest record: 77, not 1.
        Assert.True(StorageTool.Flush(10_000));

        Assert.False(StorageTool.IsSaveFailing);
        Assert.Equal(77, Load(out var loaded).iOwnDiamond);
        Assert.True(loaded);
        Assert.Single(log.Lines, l => l.Message.StartsWith("savePlayerData Error=", StringComparison.Ordinal));
        // How many attempts the failures took depends on how the writer coalesced them; the recovery is one line.
        Assert.Single(log.Lines, l => l.Message.StartsWith("savePlayerData: saved again after ", StringComparison.Ordinal));
    }
}
