/*
 * Pins the order of the stages inside one engine frame by letting two probe components and a scene
 * builder write into one shared journal. StageProbe queues a delayed call and a coroutine in
 * Awake, then asks in Update for an object's destruction and a scene switch, both of which must
 * take effect after LateUpdate. DestroyProbe reports the destruction from the other object. The
 * test takes a single step and compares the whole journal, so a missing, extra or moved entry
 * fails it.
 */
using System.Collections;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Scenes;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Core;

public sealed class FrameOrderTests : RuntimeTest
{
    [Fact]
    public void OneFrameRunsEveryStageInTheWrittenOrder()
    {
        var journal = new List<string>();
        runtime.SceneManager.Register(new SceneDefinition(0, "First", _ => { }));
        runtime.SceneManager.Register(new SceneDefinition(1, "Second", _ => journal.Add("scene switch")));
        runtime.LoadSceneImmediately(0);

        var victimObject = new GameObject("victim");
        victimObject.DontDestroyOnLoad(); // so only the explicit destroy can end it
        victimObject.AddComponent<DestroyProbe>().Journal = journal;

        var stagesObject = new GameObject("stages");
        stagesObject.DontDestroyOnLoad();
        var stages = stagesObject.AddComponent<StageProbe>();
        stages.Journal = journal;
        stages.Victim = victimObject;

        // 0.02 s is exactly one fixed step.
        runtime.Step(0.02f);

        Assert.Equal(
            ["Start", "FixedUpdate", "Update", "delayed call", "routine step", "LateUpdate", "victim.OnDisable", "victim.OnDestroy", "scene switch"],
            journal);
        Assert.Equal("Second", runtime.SceneManager.ActiveSceneName);
    }

    sealed class StageProbe : Component
    {
        public List<string> Journal = null!;
        public GameObject Victim = null!;

        protected internal override void Awake()
        {
            // Even with a delay of zero the call waits for its own stage after Update. Awake
            // leaves Journal alone, because the test assigns it after AddComponent has returned.
            Invoke(Delayed, 0f);
            StartCoroutine(Steps());
        }

        protected internal override void Start() => Journal.Add("Start");

        protected internal override void FixedUpdate() => Journal.Add("FixedUpdate");

        protected internal override void Update()
        {
            Journal.Add("Update");
            GameObject.Destroy(Victim);
            Scopeshot.Engine.Scenes.Scenes.LoadScene(1);
        }

        protected internal override void LateUpdate() => Journal.Add("LateUpdate");

        void Delayed() => Journal.Add("delayed call");

        IEnumerator Steps()
        {
            // The entry comes after the yield, so it marks the point where the frame resumes the
            // routine and not the moment it was started.
            yield return null;
            Journal.Add("routine step");
        }
    }

    sealed class DestroyProbe : Component
    {
        public List<string> Journal = null!;

        protected internal override void OnDisable() => Journal.Add("victim.OnDisable");

        protected internal override void OnDestroy() => Journal.Add("victim.OnDestroy");
    }
}
