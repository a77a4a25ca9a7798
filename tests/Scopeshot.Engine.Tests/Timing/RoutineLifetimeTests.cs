/*
 * Checks what ends a running coroutine: its object going inactive or being destroyed, but not its
 * component being disabled. Each test starts a local iterator on a Probe, changes the owner, and
 * reads a step counter or flag captured by the iterator. Time moves on only through the inherited
 * Frames, so the step counts are exact.
 */
using System.Collections;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Timing;

public sealed class RoutineLifetimeTests : RuntimeTest
{
    [Theory]
    [InlineData("deactivate object", 3, false)]
    [InlineData("deactivate parent", 3, false)]
    [InlineData("destroy object", 4, false)] // destroyed at the end of the next frame, after its routine stage
    [InlineData("disable component", 6, true)]
    public void RoutineEndsWithItsObjectButNotWithItsComponent(string action, int expectedSteps, bool keepsRunning)
    {
        var parent = new GameObject("parent");
        var owner = new GameObject("owner", parent.Transform).AddComponent<Probe>();
        var steps = 0;
        var routine = owner.StartCoroutine(Count());
        // StartCoroutine has already run the first step, so these two frames bring the count to 3.
        // The three frames after the switch add 0 when deactivated, 1 when destroyed and 3 when
        // only the component is disabled.
        Frames(2);

        switch (action)
        {
            case "deactivate object":
                owner.GameObject.SetActive(false);
                break;
            case "deactivate parent":
                parent.SetActive(false);
                break;
            case "destroy object":
                GameObject.Destroy(owner.GameObject);
                break;
            case "disable component":
                owner.Enabled = false;
                break;
        }
        Frames(3);

        Assert.Equal(expectedSteps, steps);
        Assert.Equal(!keepsRunning, routine.IsFinished);

        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void RoutineStoppedByDeactivationDoesNotComeBackOnReactivation()
    {
        var owner = new GameObject("owner").AddComponent<Probe>();
        var steps = 0;
        owner.StartCoroutine(Count());
        // No frame passes between off and on, so the one step counted is the one StartCoroutine
        // ran.
        owner.GameObject.SetActive(false);
        owner.GameObject.SetActive(true);

        Frames(3);

        Assert.Equal(1, steps);

        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void InactiveObjectCannotStartARoutine()
    {
        var owner = new GameObject("owner").AddComponent<Probe>();
        owner.GameObject.SetActive(false);
        var ran = false;

        var routine = owner.StartCoroutine(Body());

        // The caller still gets a routine object back, already finished, and the body was not
        // entered.
        Assert.True(routine.IsFinished);
        Assert.False(ran);

        IEnumerator Body()
        {
            ran = true;
            yield break;
        }
    }
}
