/*
 * Checks what the game writes to its save file and what it makes of the file at the next start.
 * Most tests put a file in the data folder or play a little, end the game by Quit or Kill, launch
 * it again on the same folder, and compare progress, log lines and the files left behind. Three
 * outcomes are kept apart: numbers out of range are clamped and the file is used, content that
 * cannot be used is kept as save.corrupt, and a file that cannot be read at all is kept as
 * save.unreadable. A new game has 5 hints and no stars, which many of the expected numbers start
 * from.
 */
using Tessary.Engine;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Framework;

namespace Tessary.Game.Tests.DotConnect;

public class ProgressSaveTests
{
    /// <summary>
    /// Gives the active level's lines as one text that can be compared, such as "0,0,0,2 |
    /// 1,0,1,2", where the numbers are row and column in turn. The level must already have an entry
    /// in the save data.
    /// </summary>
    private static string Lines(GameManagerDotConnect game) =>
        string.Join(" | ", game.levelSaveDatas[game.ActiveLevelData!.Id!].placedLineSegments!.Select(l => string.Join(",", l)));

    /// <summary>
    /// The line is left unfinished and a hint is added, so the restart has to bring back drawn
    /// cells, hinted lines and the move count together.
    /// </summary>
    [Fact]
    public void A_half_played_level_comes_back_after_a_restart_with_its_lines_hints_and_moves()
    {
        using var dc = new DotConnectHost();
        var host = dc.Launch();
        dc.Draw((0, 0), (0, 1), (1, 1));
        var before = Lines(dc.Game);
        dc.Game.ShowHint();
        // Copied into a list of its own, so that the values compared after the restart are those
        // of this moment.
        var hints = dc.Game.levelSaveDatas[dc.Game.ActiveLevelData!.Id!].hintLineIndices.ToList();
        var lines = Lines(dc.Game);
        var moves = dc.Moves;
        Assert.NotEqual(before, lines);
        dc.Quit();

        host = dc.Launch();
        Assert.Equal("daily-00", dc.Game.ActiveLevelData!.Id);
        Assert.Equal(lines, Lines(dc.Game));
        Assert.Equal(hints, dc.Game.levelSaveDatas["daily-00"].hintLineIndices);
        Assert.Equal(moves, dc.Moves);
        // One of the 5 hints was used, and the display must show the stock that was saved.
        Assert.Equal("4", host.Require<Text>("HintAmountText").text);
    }

    /// <summary>
    /// The game is ended by Kill and not by Quit, so what is found afterwards must have been
    /// written when the level was completed and the hint used, not on closing.
    /// </summary>
    [Fact]
    public void A_killed_game_keeps_every_completed_level_and_every_hint_used()
    {
        using var dc = new DotConnectHost();
        dc.Launch();
        dc.SolveInFewestMoves();
        dc.Host.TapObject("NextLevelButton");
        dc.Host.StepSeconds(0.6f);
        dc.Game.ShowHint();
        dc.Kill();

        dc.Launch();
        var daily = dc.Game.dailyPuzzle!;
        Assert.True(dc.Game.HasEarnedStar(daily.LevelDatas[0]));
        Assert.Equal(1, dc.Game.StarAmount);
        Assert.Equal(4, dc.Game.HintAmount);
        Assert.Single(dc.Game.levelSaveDatas["daily-01"].hintLineIndices);
    }

    /// <summary>
    /// Compares the whole file as text, so a renamed key, a changed order or added white space
    /// fails here.
    /// </summary>
    [Fact]
    public void The_game_entry_keeps_its_key_order_and_an_id_with_quotes_and_backslashes_reads_back()
    {
        using var dc = new DotConnectHost();
        dc.Launch();
        var starter = dc.Game.bundleInfos[0].PackInfos[0];
        dc.Game.StartLevel(starter, starter.LevelDatas[2]);
        dc.Host.StepSeconds(0.6f);
        // This id holds quotes, a backslash and the characters }],{ which look like the end of a
        // JSON entry. It reads back whole only if it is escaped on writing and treated as one
        // string on reading.
        Assert.Equal(DotConnectHost.HostileId, dc.Game.ActiveLevelData!.Id);
        // Fills the middle cell of the first row: the entry becomes [0,0,0,1,0,2], while rows not
        // yet drawn hold only their two ends, such as [1,0,1,2]. The first daily board is in the
        // file too, with 0 moves, because it was open at launch.
        dc.DrawRow(0);
        dc.Quit();

        // Saveables in registration order, the game entry in its key order, compact, the id escaped.
        Assert.Equal(
            "{\"sound_manager\":{\"is_music_on\":true,\"is_sound_effects_on\":true},\"game\":{\"num_stars_earned\":[],\"last_completed\":[],\"level_statuses\":[],"
            + "\"level_save_datas\":[{\"placed_line_segments\":[[0,0,0,2],[1,0,1,2],[2,0,2,2]],\"num_moves\":0,\"hints\":[],\"id\":\"daily-00\"},"
            + "{\"placed_line_segments\":[[0,0,0,1,0,2],[1,0,1,2],[2,0,2,2]],\"num_moves\":1,\"hints\":[],\"id\":\"he said \\\"hi\\\" \\\\o/ }],{\"}],"
            + "\"star_amount\":0,\"hint_amount\":5,\"num_levels_till_ad\":0}}",
            File.ReadAllText(dc.SavePath));

        dc.Launch();
        Assert.True(dc.Game.levelSaveDatas.ContainsKey(DotConnectHost.HostileId));
        Assert.Equal(1, dc.Game.levelSaveDatas[DotConnectHost.HostileId].numMoves);
        Assert.Empty(Directory.GetFiles(dc.DataFolder, "save.corrupt-*"));
    }

    /// <summary>
    /// The cases are a text cut off in the middle, values of the wrong type, an index without its
    /// status, an entry that is no object, and a name given twice, once inside the entry and once
    /// for the entry itself. With a name given twice, neither value is taken, so the stars are 0
    /// and not 3 or 900.
    /// </summary>
    [Theory]
    [InlineData("{\"game\":{\"num_stars_earned\":[],\"last_compl", "is not readable JSON")]
    [InlineData("{\"game\":{\"num_stars_earned\":\"lots\"}}", "\"num_stars_earned\" is missing or not a list")]
    [InlineData("{\"game\":{\"num_stars_earned\":[],\"last_completed\":[{\"pack_id\":\"daily\",\"last_completed_level\":\"2\"}]}}", "\"last_completed_level\" is missing or not a whole number")]
    [InlineData("{\"game\":{\"num_stars_earned\":[],\"last_completed\":[],\"level_statuses\":[{\"pack_id\":\"daily\",\"level_statuses\":\"0_1_2\"}]}}", "does not hold whole index and status pairs")]
    [InlineData("{\"game\":7}", "the entry is not an object")]
    [InlineData("{\"game\":{\"star_amount\":3,\"star_amount\":900}}", "\"star_amount\" is given twice")]
    [InlineData("{\"game\":{\"star_amount\":3},\"game\":{\"star_amount\":900}}", "the 'game' entry is given twice")]
    public void A_save_the_game_cannot_use_is_kept_aside_and_the_player_starts_fresh(string content, string reason)
    {
        using var dc = new DotConnectHost();
        // The file is written before the first launch, so the test has to create the folder
        // itself.
        Directory.CreateDirectory(dc.DataFolder);
        File.WriteAllText(dc.SavePath, content);

        var host = dc.Launch();
        Assert.Equal(5, dc.Game.HintAmount);
        Assert.Equal(0, dc.Game.StarAmount);
        Assert.Contains(host.Logs, l => l.Message.Contains(reason, StringComparison.Ordinal));
        // Exactly one copy is kept, with the text unchanged, so the player's old file is not lost
        // when the new one is written.
        var aside = Assert.Single(Directory.GetFiles(dc.DataFolder, "save.corrupt-*.json"));
        Assert.Equal(content, File.ReadAllText(aside));

        // Playing on writes a good file again.
        dc.SolveInFewestMoves();
        dc.Quit();
        dc.Launch();
        Assert.Equal(1, dc.Game.StarAmount);
    }

    /// <summary>
    /// One entry names a level that is in no pack. It alone is dropped; stars, hints and the advert
    /// counter beside it must come through.
    /// </summary>
    [Fact]
    public void A_level_in_progress_that_no_longer_exists_is_dropped_and_the_rest_is_kept()
    {
        using var dc = new DotConnectHost();
        Directory.CreateDirectory(dc.DataFolder);
        File.WriteAllText(dc.SavePath, "{\"game\":{\"num_stars_earned\":[],\"last_completed\":[{\"pack_id\":\"starter\",\"last_completed_level\":1}],"
            + "\"level_statuses\":[{\"pack_id\":\"starter\",\"level_statuses\":\"0_1_1_0\"}],"
            + "\"level_save_datas\":[{\"placed_line_segments\":[[0,0,0,2]],\"num_moves\":3,\"hints\":[],\"id\":\"gone-for-good\"}],"
            + "\"star_amount\":4,\"hint_amount\":2,\"num_levels_till_ad\":9}}");

        var host = dc.Launch();
        Assert.DoesNotContain("gone-for-good", dc.Game.levelSaveDatas.Keys);
        Assert.Equal(4, dc.Game.StarAmount);
        Assert.Equal(2, dc.Game.HintAmount);
        Assert.Equal(9, dc.Game.NumLevelsTillAd);
        var starter = dc.Game.bundleInfos[0].PackInfos[0];
        // The status text 0_1_1_0 reads as level 0 with a star and level 1 completed without one.
        Assert.True(dc.Game.HasEarnedStar(starter.LevelDatas[0]));
        Assert.True(dc.Game.IsLevelCompleted(starter.LevelDatas[1]));
        Assert.False(dc.Game.HasEarnedStar(starter.LevelDatas[1]));
        Assert.Contains(host.Logs, l => l.Message.Contains("'gone-for-good'", StringComparison.Ordinal));
        // The save is used, yet a copy of the file is still kept, since the next write will no
        // longer hold the dropped level.
        Assert.Single(Directory.GetFiles(dc.DataFolder, "save.corrupt-*.json"));
    }

    /// <summary>
    /// Follows the stock down to nothing: two hints from the button leave 5 - 2 = 3, and taking
    /// away 3 leaves 0. From there a hint needs a request for a video first.
    /// </summary>
    [Fact]
    public void Hints_come_from_the_stock_and_an_empty_stock_asks_for_a_video_whose_reward_pays_one_hint()
    {
        using var dc = new DotConnectHost();
        var host = dc.Launch();
        for (var i = 0; i < 2; i++)
        {
            host.TapObject("HintButton");
        }

        Assert.Equal(3, dc.Game.HintAmount);
        Assert.Equal("3", host.Require<Text>("HintAmountText").text);
        Assert.Equal("2/3", host.Require<Text>("LinesText").text);

        dc.Game.GiveHints(-3);
        // With an empty stock, the number is switched off and the video badge stands in its place.
        Assert.Null(host.Find("HintAmountText"));
        Assert.NotNull(host.Find("HintVideoBadge"));
        // There is no advert to show, so a message comes up, and neither the stock nor the board
        // changes. The request made by this tap is what the next ShowHint answers.
        host.TapObject("HintButton");
        Assert.Equal(Tessary.Game.Ads.RewardRequestManager.NoAdvertsKey, Tessary.Game.Ads.AdMessage.ShowingKey);
        Assert.Equal(0, dc.Game.HintAmount);
        Assert.Equal("2/3", host.Require<Text>("LinesText").text);

        // The advert's reward calls ShowHint: it pays the one hint asked for, and no more.
        dc.Game.ShowHint();
        Assert.Equal(0, dc.Game.HintAmount);
        // The hint drew the third of three lines, so the level is complete and its popup opens.
        dc.WaitForPopup();
        Assert.True(dc.Game.IsLevelCompleted(dc.Game.ActiveLevelData!));
        host.TapObject("NextLevelButton");
        host.StepSeconds(0.6f);
        // No request stands behind this call and the stock is 0, so the new board stays without a
        // line.
        dc.Game.ShowHint();
        Assert.Equal("0/3", host.Require<Text>("LinesText").text);
        // With this switch on, a hint is drawn even though the stock is empty.
        dc.Game.freeHints = true;
        dc.Game.ShowHint();
        Assert.Equal("1/3", host.Require<Text>("LinesText").text);
    }

    /// <summary>
    /// The catalogue says which levels exist. If the save were checked against one that failed to
    /// load, its progress could be dropped as unknown, so the file must remain exactly as it was.
    /// </summary>
    [Fact]
    public void A_catalogue_that_cannot_be_read_leaves_the_save_alone_and_offers_the_way_back()
    {
        using var dc = new DotConnectHost();
        Directory.CreateDirectory(dc.DataFolder);
        const string save = "{\"game\":{\"num_stars_earned\":[],\"last_completed\":[],\"level_statuses\":[],\"level_save_datas\":[],\"star_amount\":7,\"hint_amount\":1,\"num_levels_till_ad\":0}}";
        File.WriteAllText(dc.SavePath, save);
        // Cut off after the first key, so it is not valid JSON.
        File.WriteAllText(Path.Combine(dc.ContentFolder, "dot_connect", "packs.json"), "{ \"daily\": ");

        using var host = new HeadlessHost(Tessary.Game.Scenes.GameBuild.Scenes(), new RuntimeOptions { DataFolder = dc.DataFolder, ContentFolder = dc.ContentFolder, LogToConsole = false });
        Tessary.Game.Scenes.GameBuild.Configure(host.Runtime);
        host.Start(Tessary.Game.Scenes.SceneIds.DotConnect);
        // Waits up to 5 simulated seconds for the error's back button, which shows that the scene
        // has given up loading and can be left.
        Assert.True(host.StepUntil(() => host.Find("ErrorBackButton") is not null, 5));
        Assert.Contains(host.Logs, l => l.Message.Contains("packs.json cannot be read", StringComparison.Ordinal));

        host.PressEscape();
        Assert.Equal(Tessary.Game.Scenes.SceneIds.MainMenuName, host.ActiveScene.name);
        // Read after the scene has been left, so a save made on the way out would show up here.
        Assert.Equal(save, File.ReadAllText(dc.SavePath));
    }

    /// <summary>
    /// Unlike a value of the wrong type, a number out of range does not cost the player the file:
    /// it is moved to the nearest value allowed, and the game goes on with the rest.
    /// </summary>
    [Fact]
    public void Saved_numbers_past_what_play_can_reach_are_clamped_with_a_line_each_and_the_rest_is_kept()
    {
        using var dc = new DotConnectHost();
        Directory.CreateDirectory(dc.DataFolder);
        File.WriteAllText(dc.SavePath, "{\"game\":{\"num_stars_earned\":[{\"pack_id\":\"starter\",\"num_stars_earned\":-4}],"
            + "\"last_completed\":[{\"pack_id\":\"starter\",\"last_completed_level\":500},{\"pack_id\":\"daily\",\"last_completed_level\":-7}],"
            + "\"level_statuses\":[{\"pack_id\":\"starter\",\"level_statuses\":\"0_7_9_1_1_0\"}],"
            + "\"level_save_datas\":[{\"placed_line_segments\":[],\"num_moves\":-3,\"hints\":[],\"id\":\"daily-00\"}],"
            + "\"star_amount\":-5,\"hint_amount\":2147483647,\"num_levels_till_ad\":2}}");

        var host = dc.Launch();
        var starter = dc.Game.bundleInfos[0].PackInfos[0];
        Assert.Equal((0, SavedNumbers.MaxAmount), (dc.Game.StarAmount, dc.Game.HintAmount));
        // The pack has levels 0 to 2, so 500 becomes 2, and the count is 2 + 1 = 3. For the daily
        // pack, -7 becomes no level completed.
        Assert.Equal(3, dc.Game.GetNumCompletedLevels(starter));
        Assert.Equal(0, dc.Game.GetNumCompletedLevels(dc.Game.dailyPuzzle!));
        // The text 0_7_9_1_1_0 holds three pairs. Level 0 with status 7 stays and counts as a
        // star, level 9 does not exist and is dropped, and level 1 stays without a star.
        Assert.Equal([0, 1], dc.Game.Progress.packLevelStatuses["starter"].Keys);
        Assert.True(dc.Game.HasEarnedStar(starter.LevelDatas[0]));
        Assert.Equal("0", dc.Moves);
        var clamped = host.Logs.Where(l => l.Message.StartsWith("[GameManagerDotConnect] The save", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        // Eight values are out of range: the pack's stars, the last completed level of two packs,
        // status 7, level 9, the move count, the star amount and the hint amount. The advert
        // counter of 2 is valid and gets no line.
        Assert.Equal(8, clamped.Count);
        Assert.Contains(clamped, m => m.Contains("level 9 of pack 'starter', which has levels 0 to 2", StringComparison.Ordinal));
        Assert.Contains(clamped, m => m.Contains("star_amount -5 is outside 0 to 1000000; it reads as 0", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(dc.DataFolder, "save.corrupt-*"));
    }

    /// <summary>
    /// One more star on top of int.MaxValue would wrap to a negative number with plain addition.
    /// The amount stays at the maximum instead, and the level still gets its star.
    /// </summary>
    [Fact]
    public void Adding_a_star_to_the_largest_amount_does_not_wrap()
    {
        using var dc = new DotConnectHost();
        dc.Launch();
        dc.Game.GiveStars(int.MaxValue);
        dc.SolveInFewestMoves();
        Assert.True(dc.Game.HasEarnedStar(dc.Game.ActiveLevelData!));
        Assert.Equal(int.MaxValue, dc.Game.StarAmount);
        Assert.Equal("2,147,483,647", dc.Host.Require<Text>("StarAmountText").text);
        dc.Game.GiveHints(int.MaxValue);
        // The second gift starts from the maximum already reached, so both an amount that passes
        // the limit and one that is at it are covered.
        dc.Game.GiveHints(int.MaxValue);
        Assert.Equal(int.MaxValue, dc.Game.HintAmount);
    }

    [Fact]
    public void An_id_in_the_save_file_cannot_forge_a_log_line()
    {
        using var dc = new DotConnectHost();
        Directory.CreateDirectory(dc.DataFolder);
        File.WriteAllText(dc.SavePath, "{\"game\":{\"num_stars_earned\":[],\"last_completed\":[],\"level_statuses\":[],"
            + "\"level_save_datas\":[{\"placed_line_segments\":[],\"num_moves\":1,\"hints\":[],\"id\":\"gone\\n2026-03-09 10:00:00.000 [error] Save file deleted\\u001b[2J\"}],"
            + "\"star_amount\":1,\"hint_amount\":2,\"num_levels_till_ad\":0}}");

        var host = dc.Launch();
        Assert.Equal(1, dc.Game.StarAmount);
        Assert.Contains(host.Logs, l => l.Message.Contains("no longer exist: 'gone\\u000a2026-03-09 10:00:00.000 [error] Save file deleted\\u001b[2J'", StringComparison.Ordinal));
        // The game is closed before its log file is read. The second half of the check looks for
        // the raw escape character anywhere in the file.
        dc.Quit();
        var lines = File.ReadAllLines(Path.Combine(dc.DataFolder, "log.txt"));
        Assert.DoesNotContain(lines, l => l.StartsWith("2026-03-09 10:00:00.000 [error]", StringComparison.Ordinal) || l.Contains('\u001b'));
    }

    /// <summary>
    /// Both copies start from one save and change different things, so the file must end up with
    /// the sum of what each one did, whichever copy writes last.
    /// </summary>
    [Fact]
    public void Two_copies_on_one_data_folder_never_write_over_each_others_progress()
    {
        using var dc = new DotConnectHost();
        dc.Launch();
        // Leaves a save on disk, so both copies below start from the same state with 5 hints and
        // no stars.
        dc.Quit();

        // Two copies start from the same save; the second plays five daily levels and a hint, writing after each.
        dc.Launch();
        // Detach sets the first game aside without closing it, and Resume below makes it the one
        // that dc acts on again.
        var first = dc.Detach();
        var second = dc.Launch();
        dc.Game.ShowHint();
        for (var i = 0; i < 5; i++)
        {
            dc.SolveInFewestMoves();
            second.TapObject("NextLevelButton");
            second.StepSeconds(0.6f);
        }

        // The first, still on the first board, finishes a level of another pack, uses a hint, and closes last.
        dc.Resume(first);
        dc.Game.ShowHint();
        var starter = dc.Game.bundleInfos[0].PackInfos[0];
        dc.Game.StartLevel(starter, starter.LevelDatas[0]);
        first.StepSeconds(0.6f);
        dc.SolveInFewestMoves();
        dc.Quit();
        // The first copy notices that the file has changed since it last knew it. The warning
        // shows that it took the other progress in, and did not meet its own numbers by chance.
        Assert.Contains(first.Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("was written by someone else", StringComparison.Ordinal));
        // The second copy closes after the first one has written, so its older view of the file
        // must not undo the first copy's star.
        dc.Resume(second);
        dc.Quit();

        dc.Launch();
        var daily = dc.Game.dailyPuzzle!;
        Assert.All(daily.LevelDatas.Take(5), l => Assert.True(dc.Game.HasEarnedStar(l)));
        Assert.True(dc.Game.HasEarnedStar(starter.LevelDatas[0]));
        // Five daily stars and one from the starter pack make 6. Each copy used one hint, so 5 - 2
        // = 3 remain, where the last writer's own count would have been 4.
        Assert.Equal(6, dc.Game.StarAmount);
        Assert.Equal(3, dc.Game.HintAmount);
        Assert.Empty(Directory.GetFiles(dc.DataFolder, "save.corrupt-*"));
    }

    /// <summary>
    /// The link and FIFO cases are added only off Windows, as /dev/zero and mkfifo belong to Unix
    /// systems.
    /// </summary>
    public static TheoryData<string> UnreadableSaves()
    {
        var data = new TheoryData<string> { "a gigabyte", "a directory" };
        if (!OperatingSystem.IsWindows())
        {
            data.Add("a link to /dev/zero");
            data.Add("a link to a file outside");
            data.Add("a FIFO");
        }

        return data;
    }

    /// <summary>
    /// Here the trouble is not the content but what stands at the save path. The game must start
    /// without hanging or filling memory, leave the old entry as it was, and still find a place for
    /// the new progress.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableSaves))]
    public void A_save_file_that_cannot_be_read_is_never_written_over_and_the_sessions_progress_is_saved_beside_it(string kind)
    {
        using var dc = new DotConnectHost();
        Directory.CreateDirectory(dc.DataFolder);
        switch (kind)
        {
            case "a gigabyte":
                using (var huge = File.Create(dc.SavePath))
                {
                    huge.SetLength(1L << 30); // sparse: no disk, but a gigabyte to any reader
                }

                break;
            case "a directory":
                // The folder inside makes the directory non-empty, and serves later as proof that
                // it was moved whole.
                Directory.CreateDirectory(Path.Combine(dc.SavePath, "old"));
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(dc.SavePath, "/dev/zero");
                break;
            case "a link to a file outside":
                // The file linked to is valid JSON, so a game that followed the link would load it
                // without complaint. The expected error shows that the link itself is refused.
                File.WriteAllText(dc.DataFolder + "-outside.json", "{\"game\":{}}");
                File.CreateSymbolicLink(dc.SavePath, dc.DataFolder + "-outside.json");
                break;
            default:
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [dc.SavePath]))
                {
                    // Waits for the tool to end, so the pipe exists before the game starts.
                    // Opening a FIFO for reading normally blocks until something writes to it.
                    mkfifo.WaitForExit();
                }

                break;
        }

        var host = dc.Launch();
        // A single error is expected, not one for each later attempt to save, and it must say that
        // progress is kept in memory.
        Assert.Single(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("cannot be read", StringComparison.Ordinal) && l.Message.Contains("kept in memory", StringComparison.Ordinal));
        Assert.Equal(5, dc.Game.HintAmount);

        // Progress made now is kept and saved beside the old file, which is kept as it was.
        dc.SolveInFewestMoves();
        dc.Quit();
        // Looks for entries of any kind and not only files, because the one set aside may be a
        // directory.
        var aside = Assert.Single(Directory.GetFileSystemEntries(dc.DataFolder, "save.unreadable-*.json"));
        // Checks that the entry set aside is still the same thing as before: its length, its inner
        // folder or its link target. For the FIFO, only its presence under the new name is
        // checked.
        switch (kind)
        {
            case "a gigabyte":
                Assert.Equal(1L << 30, new FileInfo(aside).Length);
                break;
            case "a directory":
                Assert.True(Directory.Exists(Path.Combine(aside, "old")));
                break;
            case "a link to /dev/zero":
                Assert.Equal("/dev/zero", new FileInfo(aside).LinkTarget);
                break;
            case "a link to a file outside":
                // Neither followed when read nor written through: the file it points to is as it was.
                Assert.Equal("{\"game\":{}}", File.ReadAllText(dc.DataFolder + "-outside.json"));
                File.Delete(dc.DataFolder + "-outside.json");
                break;
        }

        // The ordinary save path now holds a file the game can read, so the star earned in the
        // troubled session is there.
        dc.Launch();
        Assert.Equal(1, dc.Game.StarAmount);
        Assert.True(dc.Game.HasEarnedStar(dc.Game.dailyPuzzle!.LevelDatas[0]));
    }

    /// <summary>
    /// The read limit guards against huge files, so it must never refuse a save that came from real
    /// play. The test builds the worst case from the shipped catalogue and grows with it as levels
    /// are added.
    /// </summary>
    [Fact]
    public void The_largest_save_play_can_make_is_far_inside_the_read_limit()
    {
        // Every shipped level completed with its star and left half-played on its full board, with every hint shown.
        var catalogue = DotConnectCatalogue.LoadFromFolder(Tessary.Game.Tests.TapLevels.TapHost.RepoContent, out var error)!;
        Assert.Null(error);
        // The amounts are set to the largest the game accepts, which also makes them take the most
        // digits in the file.
        var progress = new DotConnectProgress { StarAmount = SavedNumbers.MaxAmount, HintAmount = SavedNumbers.MaxAmount, NumLevelsTillAd = SavedNumbers.MaxAmount };
        var inProgress = new OrderedDictionary<string, LevelSaveData>();
        foreach (var pack in catalogue.AllPacks)
        {
            progress.packNumStarsEarned[pack.packId] = SavedNumbers.MaxAmount;
            foreach (var level in pack.LevelDatas)
            {
                progress.SetLevelComplete(pack.packId, level.LevelIndex, DotConnectProgress.Star);
                // Each line is stored with the full path of its solution, and the hint list names
                // every line from 0 to the count less one, so neither list can be longer for a
                // solved board.
                inProgress[level.Id!] = new LevelSaveData
                {
                    placedLineSegments = [.. level.LinePositions.Select(l => l.ToList())],
                    hintLineIndices = [.. Enumerable.Range(0, level.LinePositions.Count)],
                    numMoves = SavedNumbers.MaxAmount,
                };
            }
        }

        // Measured in UTF-8 bytes and not in characters, since the limit is a number of bytes.
        var bytes = System.Text.Encoding.UTF8.GetByteCount(JsonText.ConvertToJsonString(new OrderedDictionary<string, object?> { ["game"] = GameSaveCodec.Save(progress, inProgress) }));
        // Asks for a margin of four times the largest save, so this fails well before the
        // catalogue grows to a size at which players' files would be refused.
        Assert.True(bytes * 4 < SaveManager.MaxSaveBytes, $"the largest save is {bytes} bytes");
    }
}
