using Kerbside.Engine;
using Xunit;

namespace Kerbside.Tests.Engine;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> calls = new();
        protected override void Awake() => calls.Add("Awake");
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
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.calls);
        rt.Step(1 / 60f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, r.calls);
        go.SetActive(false);
        rt.Step(1 / 60f);
        Assert.Equal("OnDisable", r.calls[^1]);
        EngineObject.Destroy(go);
        rt.Step(1 / 60f);
        Assert.Equal("OnDestroy", r.calls[^1]);
        Assert.True(go == null);
    }

    [Fact]
    public void Inactive_parent_defers_awake_until_activated()
    {
        using var rt = new Runtime();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c", parent.transform);
        var r = child.AddComponent<Recorder>();
        Assert.Empty(r.calls);
        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.calls);
    }
}
