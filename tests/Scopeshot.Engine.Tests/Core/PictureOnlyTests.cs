/*
 * Checks that components marked as picture-only skip their per-frame calls when the runtime isn't
 * drawn, while others run regardless. Each test creates its own runtime, since Drawn is given at
 * construction, adds components that write their lifecycle calls to a shared journal, and steps
 * time by hand. The journal is then compared with the expected calls.
 */
using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Tests.Core;

public sealed class PictureOnlyTests
{
    /// <summary>
    /// Each of the two steps adds FixedUpdate, Update and LateUpdate when drawn. Undrawn, those six
    /// calls vanish, but Awake, OnEnable, Start and OnDisable still come, so such a component can
    /// rely on its set-up and on being switched off.
    /// </summary>
    [Theory]
    [InlineData(true, "Awake OnEnable Start FixedUpdate Update LateUpdate FixedUpdate Update LateUpdate OnDisable")]
    [InlineData(false, "Awake OnEnable Start OnDisable")]
    public void APictureOnlyComponentRunsItsFramesOnlyWhenTheRuntimeIsDrawn(bool drawn, string calls)
    {
        using var runtime = new Runtime(new RuntimeOptions { Drawn = drawn });
        var journal = new List<string>();
        var go = new GameObject("figure");
        // Adding a ready-made instance puts the journal in place before the component joins the
        // object, so Awake and OnEnable are recorded too.
        go.AddComponent(new Limbs { Journal = journal });

        // 0.02 s is exactly one fixed step.
        runtime.Step(0.02f);
        runtime.Step(0.02f);
        go.SetActive(false);

        Assert.Equal(calls, string.Join(' ', journal));
        Assert.Equal(drawn, runtime.Drawn);
    }

    [Fact]
    public void AnUnmarkedComponentRunsEveryFrameWhetherDrawnOrNot()
    {
        using var runtime = new Runtime(new RuntimeOptions { Drawn = false });
        var journal = new List<string>();
        // The journal can be assigned after adding, because Rules overrides nothing that runs
        // before Start.
        new GameObject("rules").AddComponent<Rules>().Journal = journal;

        runtime.Step(0.02f);

        Assert.Equal("Start FixedUpdate Update LateUpdate", string.Join(' ', journal));
    }

    [Fact]
    public void TheMarkIsInheritedAndDrawnIsTheDefault()
    {
        // Built without options, so an Update in the journal shows that a runtime is drawn unless
        // told otherwise.
        using var drawn = new Runtime();
        var journal = new List<string>();
        new GameObject("figure").AddComponent<LeftLimbs>().Journal = journal;
        drawn.Step(0.02f);
        Assert.Contains("Update", journal);

        using var undrawn = new Runtime(new RuntimeOptions { Drawn = false });
        // The drawn run left an Update in the same list, which would fail the check below.
        journal.Clear();
        new GameObject("figure").AddComponent<LeftLimbs>().Journal = journal;
        undrawn.Step(0.02f);
        Assert.DoesNotContain("Update", journal);
    }

    [PictureOnly]
    class Limbs : Component
    {
        public List<string> Journal = null!;

        protected internal override void Awake() => Journal.Add("Awake");

        protected internal override void OnEnable() => Journal.Add("OnEnable");

        protected internal override void Start() => Journal.Add("Start");

        protected internal override void FixedUpdate() => Journal.Add("FixedUpdate");

        protected internal override void Update() => Journal.Add("Update");

        protected internal override void LateUpdate() => Journal.Add("LateUpdate");

        protected internal override void OnDisable() => Journal.Add("OnDisable");
    }

    /// <summary>
    /// Carries no mark of its own; it skips frames only because the mark on Limbs is inherited.
    /// </summary>
    sealed class LeftLimbs : Limbs
    {
    }

    sealed class Rules : Component
    {
        public List<string> Journal = null!;

        protected internal override void Start() => Journal.Add("Start");

        protected internal override void FixedUpdate() => Journal.Add("FixedUpdate");

        protected internal override void Update() => Journal.Add("Update");

        protected internal override void LateUpdate() => Journal.Add("LateUpdate");
    }
}
