/*
 * Checks the order of component callbacks with a Recorder that notes each call by name. Attaching
 * runs the first two at once, while Start and Update wait for a runtime step.
 */
using Kerbside.Engine;
using Xunit;

namespace Kerbside.Tests.Engine;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> calls = new();
        protected override void OnCreated() => calls.Add("OnCreated");
        protected override void OnEnable() => calls.Add("OnEnable");
        protected override void Start() => calls.Add("Start");
        protected override void Update() => calls.Add("Update");
        protected override void OnDisable() => calls.Add("OnDisable");
        protected override void OnDestroy() => calls.Add("OnDestroy");
    }

    [Fact]
    public void Callbacks_run_in_documented_order_and_stop_when_inactive()
    {
        using var rt = new Runtime();
        var go = new SceneObject("a");
        var r = go.Attach<Recorder>();
        Assert.Equal(new[] { "OnCreated", "OnEnable" }, r.calls);
        rt.Step(1 / 60f);
        Assert.Equal(new[] { "OnCreated", "OnEnable", "Start", "Update" }, r.calls);
        go.SetShown(false);
        rt.Step(1 / 60f);
        // Still the last entry after another step, so a hidden object gets no Update.
        Assert.Equal("OnDisable", r.calls[^1]);
        EngineObject.Destroy(go);
        rt.Step(1 / 60f);
        Assert.Equal("OnDestroy", r.calls[^1]);
        // The variable still holds the reference; a destroyed object compares equal to null
        // through the engine's own operator.
        Assert.True(go == null);
    }

    /// <summary>
    /// Showing the parent is enough to run the child's delayed callbacks, without a step.
    /// </summary>
    [Fact]
    public void Inactive_parent_defers_awake_until_activated()
    {
        using var rt = new Runtime();
        var parent = new SceneObject("p");
        parent.SetShown(false);
        var child = new SceneObject("c", parent.transform);
        var r = child.Attach<Recorder>();
        Assert.Empty(r.calls);
        parent.SetShown(true);
        Assert.Equal(new[] { "OnCreated", "OnEnable" }, r.calls);
    }
}
