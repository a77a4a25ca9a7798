/*
 * Runs the real menu against a leaderboard service on this machine, or against an address that
 * refuses connections, and reads what the LEADERBOARD panel shows. OpenBoardOn sets the service
 * address and player, opens the menu, clicks to the wanted level and waits for the answer. The
 * online tests first fill the service's database through ServiceWithBoard, while the offline one
 * seeds local records in the store. The last test needs no service and types a player name into
 * the settings field key by key.
 */
using System.Net;
using System.Net.Sockets;
using Scopeshot.Catalogue.Leaderboard;
using Scopeshot.Catalogue.Tests;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Leaderboard;
using Scopeshot.Game.Levels;
using Scopeshot.Game.Menus;
using Scopeshot.Game.Popups;
using Scopeshot.Game.Screens;
using Scopeshot.Game.State;
using Scopeshot.Game.Ui;

namespace Scopeshot.Game.Tests.Menus;

/// <summary>The LEADERBOARD panel read from the running service, offline, and the name typed in the settings.</summary>
public sealed class LeaderboardPanelTests : IDisposable
{
    const string Me = "panel-me-00000001";

    readonly MenuWorld menu = new();

    public void Dispose() => menu.Dispose();

    MenuDriver Driver => menu.Driver;

    /// <summary>
    /// Searched afresh on each use in the current runtime, and throws if no object carries the
    /// panel, so it is usable only once the menu is open.
    /// </summary>
    static ShowLeaderBoard Board => Runtime.Current.Objects.Select(o => o.GetComponent<ShowLeaderBoard>()).First(b => b is not null)!;

    /// <summary>Twelve players on Classic level 2 (index 1), one second apart; <see cref="Me"/> is eleventh unless <paramref name="myTime"/> says otherwise.</summary>
    static async Task<RunningService> ServiceWithBoard(int myTime = 31)
    {
        var folder = Directory.CreateTempSubdirectory("panel-test-").FullName;
        var service = await RunningService.StartAsync(folder: folder);
        // The same file in the same folder the service was started on, so entries written here are
        // the ones it serves.
        var options = new LeaderboardOptions { Database = Path.Combine(folder, "leaderboard.db") };
        using var store = LeaderboardStore.Open(options, folder);
        for (var i = 0; i < 12; i++)
        {
            // Times run from 21 to 32 s by index, so index 10 with 31 s is eleventh. With 23 s it
            // ties with index 2, whose lower arrival number i puts it first.
            var player = i == 10 ? Me : $"panel-player-{i:D4}";
            var entry = new StoredEntry(Guid.NewGuid().ToString(), player, i == 10 ? "MARKSMAN" : $"RIVAL {i}", 0, 1, i == 10 ? myTime : 21 + i, 0, [0]);
            store.AddPending(entry, i);
            store.Accept(entry, i);
        }
        return service;
    }

    /// <summary>An address on a port nothing listens on.</summary>
    static string ClosedAddress()
    {
        // Port 0 makes the system pick a free port. Stopping the listener releases it again, so a
        // connection there is refused at once and the test need not wait for a timeout.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var closed = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
        listener.Stop();
        return closed;
    }

    void WaitForBoard()
    {
        // The answer arrives in real time but the panel takes it up in a frame, so each round does
        // both: it steps a frame and sleeps 5 ms. After 500 rounds it returns without failing, and
        // the caller's check then finds the loading text still there.
        for (var i = 0; i < 500 && Board.status!.Value == ShowLeaderBoard.LoadingText; i++)
        {
            Driver.Step(MenuDriver.Frame);
            Thread.Sleep(5);
        }
    }

    void OpenBoardOn(int level, string url)
    {
        // The services are replaced before the menu opens, so the panel starts with this address
        // and player. The board opens on level index 0, hence one click on Next for each further
        // index.
        menu.World.UseServices(s => s with { Leaderboard = new LeaderboardSettings { Url = url }, PlayerId = Me });
        menu.Open();
        Driver.Click("Leaderboard", under: "Buttons");
        for (var i = 0; i < level; i++)
            Driver.Click("Next", under: "BoardLevels");
        WaitForBoard();
    }

    [Fact]
    public async Task TheButtonOpensALevelsTopTenAndThePlayersOwnPlaceBelowIt()
    {
        await using var service = await ServiceWithBoard();

        OpenBoardOn(1, service.Address.ToString());

        Assert.Equal(LeaderboardScreen.MenuName, menu.Controller.VisibleMenu);
        Assert.Equal("CLASSIC  LEVEL 2", Board.boardTitle!.Value);
        Assert.Equal(Enumerable.Range(1, 10).Select(r => "#" + r), Board.rankTexts.Select(t => t.Value));
        Assert.Equal("RIVAL 0", Board.nameTexts[0].Value);
        // Eleventh place falls outside the ten rows, so no row is marked and the player's place
        // appears only in the line below.
        Assert.DoesNotContain(Board.nameTexts, t => t.Value.Contains("YOU", StringComparison.Ordinal));
        Assert.Equal("YOUR PLACE: #11 OF 12   31 s   SCORE 0", Board.own!.Value);
        Assert.Equal("12 PLAYERS ON THIS BOARD", Board.status!.Value);
    }

    [Fact]
    public async Task ThePlayersOwnLineInTheTopTenIsMarked()
    {
        await using var service = await ServiceWithBoard(myTime: 23);

        OpenBoardOn(1, service.Address.ToString());

        // Level with RIVAL 2's 23 s: the same rank, listed after the one who got there first.
        var mine = Array.FindIndex(Board.nameTexts, t => t.Value == "MARKSMAN  (YOU)");
        Assert.Equal(3, mine);
        // Rows 2 to 4 of the sorted list: two players at 23 s share rank 3, and the next gets 5,
        // since a shared rank uses up the place after it.
        Assert.Equal(["#3", "#3", "#5"], Board.rankTexts[2..5].Select(t => t.Value));
        Assert.Equal(Widgets.Gold, Board.nameTexts[mine].Color);
        Assert.Equal(Widgets.Ink, Board.nameTexts[0].Color);
        // The stage board of that level is another board, empty so far.
        Driver.Click("Stage", under: "BoardModes");
        WaitForBoard();
        Assert.Equal(ShowLeaderBoard.EmptyText, Board.status!.Value);
        Assert.All(Board.nameTexts, t => Assert.Equal("", t.Value));
    }

    static void AssertSelectedTab(string selected)
    {
        // Both tabs are checked each time, so a tab that kept its highlight after another was
        // pressed fails too.
        foreach (var tab in new[] { "Classic", "Stage" })
        {
            var button = MenuDriver.Find(tab, under: "BoardModes");
            Assert.Equal(tab == selected ? Widgets.Gold : Widgets.Secondary, button.GetComponent<Image>()!.Color);
            Assert.Equal(tab == selected ? Widgets.Dark : Widgets.Ink, button.GetComponentInChildren<Text>()!.Color);
        }
    }

    [Fact]
    public void TheModeTabOfTheBoardShownIsMarkedAndFollowsTheTabsPressed()
    {
        // The marking must not depend on an answer, so an address that refuses connections is
        // enough here.
        OpenBoardOn(0, ClosedAddress());
        AssertSelectedTab("Classic");

        Driver.Click("Stage", under: "BoardModes");
        AssertSelectedTab("Stage");
        Assert.StartsWith("STAGE", Board.boardTitle!.Value, StringComparison.Ordinal);

        // Changing the level must keep the chosen mode and not fall back to Classic.
        Driver.Click("Next", under: "BoardLevels");
        AssertSelectedTab("Stage");

        Driver.Click("Classic", under: "BoardModes");
        AssertSelectedTab("Classic");
    }

    [Fact]
    public void OfflineThePanelSaysSoAndListsThePlayersOwnRecords()
    {
        var closed = ClosedAddress();
        // The records belong to index 0 alone, so the first row shows figures and the second says
        // it was not played. Offline the rank column carries level labels, L1 to L10.
        menu.World.Store.SetInt(LevelStats.Key(Constants.GameMode.Classic, 0, "BestSeconds"), 9);
        menu.World.Store.SetInt(LevelStats.Key(Constants.GameMode.Classic, 0, "BestScore"), 30);
        menu.World.Store.SetInt(LevelStats.Key(Constants.GameMode.Classic, 0, "Shots"), 4);

        OpenBoardOn(0, closed);

        Assert.Equal(ShowLeaderBoard.OfflineText, Board.status!.Value);
        Assert.Equal("L1", Board.rankTexts[0].Value);
        Assert.Equal("9 s   SCORE 30", Board.figureTexts[0].Value);
        Assert.Equal("NOT PLAYED YET", Board.figureTexts[1].Value);
        Assert.Equal("L10", Board.rankTexts[9].Value);
    }

    [Fact]
    public void ANameIsTypedKeptAndCheckedAndEscapeLeavesItAsItWas()
    {
        menu.Open(MainMenuScene.Settings);
        var field = MenuDriver.Find("LeaderboardName", under: "Rows").GetComponent<NameField>()!;
        Assert.Equal(PlayerName.Default, field.value!.Value);

        Driver.Click("Edit", under: "Rows");
        // The second space in a row is dropped while typing, and the trailing underscore appears
        // only during editing: it is gone from both the field and the store after Enter.
        foreach (var key in new[] { Key.H, Key.A, Key.W, Key.K, Key.Space, Key.Space, Key.Digit7 })
            Driver.Press(key);
        Assert.Equal("HAWK 7_", field.value.Value);
        Driver.Press(Key.Enter);
        Assert.Equal("HAWK 7", menu.World.Store.GetString(PlayerIdentity.NameKey, ""));
        Assert.Equal("HAWK 7", field.value.Value);

        // One letter is not a name: the rule is shown and nothing is kept.
        Driver.Click("Edit", under: "Rows");
        // Six presses clear HAWK 7, which is six characters with its space, leaving Q as the whole
        // name. Pressing Edit again tries to keep it, and the refusal leaves the field in editing.
        for (var i = 0; i < 6; i++)
            Driver.Press(Key.Backspace);
        Driver.Press(Key.Q);
        Driver.Click("Edit", under: "Rows");
        Assert.True(field.Editing);
        Assert.Equal(NameField.RuleText, field.hint!.Value);
        // Escape gives the typing up and stays in the settings.
        Driver.Press(Key.Escape);
        // Longer than a menu fade of a tenth of a second, so if Escape had also gone back a menu,
        // the change would be visible by now.
        Driver.Step(0.3f);
        Assert.False(field.Editing);
        Assert.Equal(MainMenuScene.Settings, menu.Controller.VisibleMenu);
        Assert.Equal("HAWK 7", menu.World.Store.GetString(PlayerIdentity.NameKey, ""));
    }
}
