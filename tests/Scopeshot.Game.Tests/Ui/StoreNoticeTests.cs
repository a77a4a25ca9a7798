/*
 * Checks the on-screen notice that tells the player when progress is not being saved. Each test
 * brings a store into one condition, creates the notice, steps the runtime and then reads both the
 * text and whether the bar is active. The conditions are a store that lives only in memory, a
 * damaged file set aside, a save that fails and later succeeds, and a store that reports no
 * condition. A store has to be put on the runtime before the step that is meant to show its state.
 */
using Microsoft.Data.Sqlite;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Scenes;
using Scopeshot.Engine.Storage;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Ui;

namespace Scopeshot.Game.Tests.Ui;

public sealed class StoreNoticeTests : IDisposable
{
    readonly GameTestWorld world = new();
    readonly string folder = Directory.CreateTempSubdirectory("scopeshot-notice-").FullName;

    GameObject Bar(StoreNotice notice) => notice.Transform.Find("Bar")!.GameObject;

    [Fact]
    public void AStoreThatKeepsNothingIsToldOnTopOfEveryScreenAndStaysAcrossSceneLoads()
    {
        // A plain file where the data folder should be: the store can only live in memory.
        File.WriteAllText(Path.Combine(folder, "in-the-way"), "");
        using var store = new SqliteKeyValueStore(Path.Combine(folder, "in-the-way", "data"));
        world.Runtime.Store = store;
        // A bare second scene is enough here: loading it clears away ordinary objects, and the
        // notice has to outlive that.
        world.Runtime.SceneManager.Register(new SceneDefinition(5, "Other", _ => new GameObject("Other screen")));

        var notice = StoreNotice.Create();
        world.Runtime.Step(1f / 60f);
        world.Runtime.LoadSceneImmediately(5);
        world.Runtime.Step(1f / 60f);

        Assert.False(notice.IsDestroyed);
        Assert.Equal(StoreNotice.NotKeptText, notice.Shown);
        Assert.True(Bar(notice).ActiveInHierarchy);
        Assert.Equal(StoreNotice.NotKeptText, notice.GetComponentInChildren<Text>()!.Value);
        Assert.True(notice.GetComponent<Canvas>()!.SortingOrder > Game.Hud.HudBuilder.SortingOrder);
        // The banner sits on the same bottom edge; the notice must not hide under it.
        Assert.True(notice.GetComponent<Canvas>()!.SortingOrder > Game.Ads.AdOverlay.BannerSortingOrder);
        // It must never take a touch meant for the screen below it.
        Assert.All(notice.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true), g => Assert.False(g.RaycastTarget));
    }

    [Fact]
    public void ADamagedSaveFileSetAsideIsToldWithTheNameItWasKeptUnder()
    {
        File.WriteAllText(Path.Combine(folder, SqliteKeyValueStore.FileName), "not a database, only words");
        using var store = new SqliteKeyValueStore(folder);
        world.Runtime.Store = new FirstReadStore(store);

        var notice = StoreNotice.Create();
        world.Runtime.Step(1f / 60f);

        var aside = Path.GetFileName(store.SetAsidePath!);
        // Only the prefix is fixed, so the full name is taken from the store and then looked for
        // in the notice.
        Assert.StartsWith("prefs.db.corrupt-", aside);
        Assert.Equal($"The save file was damaged: kept as {aside}, progress starts afresh", notice.Shown);
        Assert.True(Bar(notice).ActiveInHierarchy);
    }

    [Fact]
    public void AFailedSaveIsToldUntilASaveGoesThrough()
    {
        using var store = new SqliteKeyValueStore(folder);
        world.Runtime.Store = store;
        var notice = StoreNotice.Create();
        world.Runtime.Step(1f / 60f);
        Assert.Null(notice.Shown);
        Assert.False(Bar(notice).ActiveInHierarchy);

        // The trigger makes inserts into the table fail while the file itself stays open and
        // sound, which gives a failed save without touching file permissions.
        Execute("CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(FAIL, 'refused'); END");
        store.SetInt("PlayerTotalCash", 300);
        // SetInt alone does not show the failure at a known moment. Flush forces the write, and
        // the next step lets the notice pick up the result.
        store.Flush();
        world.Runtime.Step(1f / 60f);
        Assert.Equal(StoreNotice.SaveFailedText, notice.Shown);
        Assert.True(Bar(notice).ActiveInHierarchy);

        Execute("DROP TRIGGER refuse");
        // No new value is set before this flush, so the notice must clear once saving works again,
        // without waiting for another change.
        store.Flush();
        world.Runtime.Step(1f / 60f);
        Assert.Null(notice.Shown);
        Assert.False(Bar(notice).ActiveInHierarchy);
    }

    [Fact]
    public void AStoreThatCannotTellItsConditionShowsNothing()
    {
        // The world keeps its own store here. With nothing to report, the text is null and the bar
        // is inactive, though the notice object exists.
        var notice = StoreNotice.Create();
        world.Runtime.Step(1f / 60f);

        Assert.Null(notice.Shown);
        Assert.False(Bar(notice).ActiveInHierarchy);
    }

    void Execute(string sql)
    {
        // A second connection to the same file works beside the store's own. Without pooling the
        // file is let go as soon as the connection is disposed, where a pooled one could keep it
        // open and block deleting the folder.
        using var c = new SqliteConnection($"Data Source={Path.Combine(folder, "prefs.db")};Pooling=False");
        c.Open();
        using var command = c.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        // Stores opened by the tests are closed by their using declarations before this runs, so
        // the folder can be deleted.
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
