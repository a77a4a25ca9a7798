/*
 * Checks how LogEvent judges event names: a space and a length of 30 or more each write an error.
 * Only the length error keeps the event from being passed on; a name with a space still goes out.
 */
using Scopeshot.Engine.Diagnostics;

namespace Scopeshot.Game.Tests.Ads;

public sealed class EventHookTests : IDisposable
{
    const string SpaceError = "There is space in information string remove it/n ";
    const string LengthError = "Length of information string is heigh short it down to 29 characters./n ";

    readonly MediatorWorld world = new(consentStored: true);

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(29, false, false, false)]
    [InlineData(30, false, false, true)]
    [InlineData(5, true, true, false)]
    [InlineData(31, true, true, true)]
    public void AnEventNameIsCheckedForSpacesAndForThirtyOrMoreCharacters(int length, bool withSpace, bool spaceError, bool lengthError)
    {
        var name = new string('a', length);
        if (withSpace)
            name = "a " + name[2..];

        world.Mediator.LogEvent(name);

        var errors = world.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        Assert.Equal(spaceError, errors.Contains(SpaceError + name));
        Assert.Equal(lengthError, errors.Contains(LengthError + name));
        // Both faults in one name give two errors, and no others may appear.
        Assert.Equal((spaceError ? 1 : 0) + (lengthError ? 1 : 0), errors.Count);
        Assert.Equal(!lengthError, world.Events.Contains(name));
    }
}
