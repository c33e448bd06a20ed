using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>One step of a cutscene trigger: its delay and what it does.</summary>
public sealed class Cutsceneview
{
    public float Delay;
    public SceneEvent DelayOptions = new();
}

/// <summary>A cutscene trigger: any body entering runs the first step; the scene can run any step.</summary>
public sealed class CutsceneManager : Component
{
    public Cutsceneview[] OntriggerEvent = Array.Empty<Cutsceneview>();

    protected override void OnZoneEnter(Shape other) => CallEvent(0);

    public void CallEvent(int i)
    {
        if (OntriggerEvent == null || i < 0 || i >= OntriggerEvent.Length || OntriggerEvent[i] == null)
        {
            Logs.Warning($"{sceneObject.name}: no cutscene step {i}");
            return;
        }
        OntriggerEvent[i].DelayOptions?.Invoke();
    }
}
