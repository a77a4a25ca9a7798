/*
 * Records web answers against a frame counter, then replays them and checks that each appears at
 * its recorded frame with no network use. Both journals read the same `frame` field through a
 * lambda, so the test moves time by assigning it.
 */
using System.Diagnostics;
using Scopeshot.Engine.Web;
using Scopeshot.Testing;

namespace Scopeshot.Engine.Tests.Web;

public sealed class WebJournalTests : IDisposable
{
    readonly WebRequests web = new();
    long frame;

    public void Dispose() => web.Dispose();

    [Fact]
    public async Task ARecordedAnswerIsGivenAgainFromTheFrameTheGameFirstSawItWithoutTheNetwork()
    {
        await using var server = new LoopbackServer((_, s, t) => LoopbackServer.Send(s, 200, "text/plain", "rows", t));
        var recording = WebJournal.Recording(() => frame);
        web.Journal = recording;
        var first = web.Get(server.Url("a"), 1024, TimeSpan.FromSeconds(10));
        var second = web.Get("ftp://nowhere/b", 1024, TimeSpan.FromSeconds(10));
        var watch = Stopwatch.StartNew();
        // The game looks once a frame.
        for (frame = 1; !first.IsDone && watch.Elapsed.TotalSeconds < 10; frame++)
            Thread.Sleep(5);
        // The loop ends on the frame whose `IsDone` check first returned true, and the journal
        // must have stored that same number.
        var seenAt = frame;
        frame += 3;
        // This is the first look at the second request, so its answer belongs to `seenAt + 3`,
        // however early it ended. If `seenAt` is 4, that is frame 7.
        Assert.True(second.IsDone);
        var answers = recording.Answers;
        Assert.Equal([0, 1], answers.Select(a => a.Id));
        Assert.Equal(seenAt, answers[0].Frame);
        Assert.Equal("rows", System.Text.Encoding.UTF8.GetString(answers[0].Body));
        Assert.Equal("Only http and https addresses can be requested.", answers[1].Error);

        using var again = new WebRequests();
        again.Journal = WebJournal.Replay(() => frame, answers);
        frame = 0;
        // Requests are matched to answers by the order they are made, so the replay repeats the
        // recorded order.
        var replayedFirst = again.Get(server.Url("a"), 1024, TimeSpan.FromSeconds(10));
        var replayedSecond = again.Get("ftp://nowhere/b", 1024, TimeSpan.FromSeconds(10));
        var third = again.Get(server.Url("c"), 1024, TimeSpan.FromSeconds(10));
        frame = seenAt - 1;
        Assert.False(replayedFirst.IsDone);
        frame = seenAt;
        Assert.True(replayedFirst.IsDone);
        Assert.Equal("rows", replayedFirst.Text);
        Assert.Equal(200, replayedFirst.StatusCode);
        frame = seenAt + 3;
        Assert.Equal("Only http and https addresses can be requested.", replayedSecond.Error);
        // A request the recording never saw done is never done in the replay.
        frame = 1_000_000;
        Thread.Sleep(50);
        Assert.False(third.IsDone);
        // The one request is from the recording; the pause above gave a stray one time to arrive.
        Assert.Single(server.Requests);
    }
}
